/*
 * Compiles one of two variants of the instanced mesh program and holds the raylib material that
 * draws with it. The constructor builds the program and looks up the uniform locations. After that
 * SetFrame supplies what a frame shares and SetSurface what one batch needs; both must have run
 * before a draw, because uniforms keep their last values. The bend formula is repeated in the
 * scene renderer's culling, so the two have to agree.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// The program every mesh is drawn with, in two variants. Both do in one pass: the sun and ambient
/// light, emission that the beat pulse brightens, linear fog on the distance from the eye and the
/// world bend (beyond its offset the world drifts and drops with the square of the distance). The
/// rich variant adds a rim light in the sky's colour, a glint of the sun, and height fog lying in
/// the valleys. Every draw is instanced: without a GPU the cost is per draw call, so a thousand
/// tiles of one kind cost about as much as one.
/// </summary>
public sealed class WorldShader : IDisposable
{
    /// <summary>
    /// Each instance brings its own world matrix, and the bend is applied in eye space, after the
    /// view matrix. The distance is taken after the bend, while the world position passed on is the
    /// unbent one, so distance fog follows the bent shape but rim light and height fog do not. The
    /// squared-scale division acts as the inverse transpose: a scale of 2 along x leaves the
    /// normal's x at 2 / 4, or half. The normal's length is not kept, so the fragment stage
    /// normalises it.
    /// </summary>
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec2 worldBend;
        uniform vec2 worldBendOffset;
        uniform vec2 uvOffset;
        uniform float bendAmount;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out float fragDistance;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec4 eye = matView * world;
            float depth = max(-eye.z, 0.0);
            float dx = max(depth - worldBendOffset.x, 0.0);
            float dy = max(depth - worldBendOffset.y, 0.0);
            eye.x += worldBend.x * dx * dx * bendAmount;
            eye.y -= worldBend.y * dy * dy * bendAmount;
            fragDistance = length(eye.xyz);
            fragWorld = world.xyz;
            // Normals of a scaled object: divide by the squared scale, exact for any unsheared transform.
            mat3 m = mat3(instanceTransform);
            vec3 inverseScale2 = vec3(1.0 / max(dot(m[0], m[0]), 1e-8), 1.0 / max(dot(m[1], m[1]), 1e-8), 1.0 / max(dot(m[2], m[2]), 1e-8));
            fragNormal = m * (vertexNormal * inverseScale2);
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord + uvOffset;
            gl_Position = matProjection * eye;
        }
        """;

    /// <summary>
    /// Unlit surfaces lose sun, ambient, rim and glint but keep emission and fog. The glint
    /// multiplies powers 32 and 8, so it is the 40th power: 0.95 gives about 0.13. A fog range of
    /// 50 to 150 gives 0.5 at distance 100. With height levels 0, 10 and 20, the height fog is 0.75
    /// at y 5 and 0.25 at y 15, and reaches full strength at twice the fog's start distance. Height
    /// fog is mixed in before distance fog, so the latter covers it far away. Alpha stays that of
    /// the surface.
    /// </summary>
    private const string FragmentSource = """
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in float fragDistance;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float beatPulse;
        uniform float unlit;
        uniform float fogAmount;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #ifdef RICH
        uniform vec3 eyePosition;
        uniform vec3 rimColor;
        uniform vec4 heightFogColor;
        uniform vec3 heightFogLevels;
        #endif
        out vec4 finalColor;
        void main()
        {
            // No picture here has mipmaps: level 0 spares a software renderer the slope of every pixel.
            vec4 albedo = baseColor * fragColor * textureLod(texture0, fragTexCoord, 0.0);
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, lightDirection), 0.0);
            vec3 lit = albedo.rgb * (ambientColor + lightColor * diffuse);
            #ifdef RICH
            vec3 toEye = normalize(eyePosition - fragWorld);
            float facing = max(dot(n, toEye), 0.0);
            // Rim light on the sides of things only: a floor seen at a grazing angle would glow all over.
            // Powers by multiplication: a software renderer pays a log and an exp for every pow.
            float away = 1.0 - facing;
            float rim = away * away * away * (1.0 - abs(n.y));
            float g = max(dot(n, normalize(lightDirection + toEye)), 0.0);
            float g2 = g * g;
            float g8 = g2 * g2;
            g8 *= g8;
            float g32 = g8 * g8;
            g32 *= g32;
            float glint = g32 * g8;
            lit += rimColor * rim * 0.55 + lightColor * glint * 0.35;
            #endif
            vec3 color = mix(lit, albedo.rgb, unlit) + emission * (1.0 + 1.5 * beatPulse) + albedo.rgb * 0.25 * beatPulse;
            float fog = clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogAmount;
            #ifdef RICH
            // Height fog: thick at the start level, half at the middle, gone at the end; it thickens with distance.
            float y = fragWorld.y;
            float low = clamp((y - heightFogLevels.x) / max(heightFogLevels.y - heightFogLevels.x, 0.001), 0.0, 1.0);
            float high = clamp((y - heightFogLevels.y) / max(heightFogLevels.z - heightFogLevels.y, 0.001), 0.0, 1.0);
            float height = (y < heightFogLevels.y ? 1.0 - 0.5 * low : 0.5 - 0.5 * high) * heightFogColor.a * fogAmount;
            height *= clamp(fragDistance / max(fogRange.x * 2.0, 1.0), 0.0, 1.0);
            color = mix(color, heightFogColor.rgb, height);
            #endif
            finalColor = vec4(mix(color, fogColor, fog), albedo.a);
        }
        """;

    public readonly Shader shader;
    /// <summary>
    /// Its map array is reached through a pointer, so a texture set by SetSurface is also seen by
    /// the copy passed to a draw call.
    /// </summary>
    public Material material;
    public readonly bool rich;
    private readonly int baseColorLoc, emissionLoc, beatPulseLoc, unlitLoc, fogAmountLoc, uvOffsetLoc, bendAmountLoc;
    private readonly int lightDirectionLoc, lightColorLoc, ambientColorLoc, fogColorLoc, fogRangeLoc, worldBendLoc, worldBendOffsetLoc;
    /// <summary>
    /// These four are declared in the rich variant only; in the simple one the lookup finds nothing
    /// and SetFrame leaves them alone.
    /// </summary>
    private readonly int eyePositionLoc, rimColorLoc, heightFogColorLoc, heightFogLevelsLoc;
    /// <summary>
    /// Stands in for a missing picture: sampling white leaves the base and vertex colours
    /// unchanged.
    /// </summary>
    private readonly Texture2D whiteTexture;

    public unsafe WorldShader(bool rich)
    {
        this.rich = rich;
        // GLSL wants the version line ahead of any other code, so it is put in front here,
        // followed by the define that switches on the rich blocks.
        string header = "#version 330\n" + (rich ? "#define RICH\n" : "");
        shader = LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        // raylib's instanced drawing feeds the world matrices to the attribute stored in this
        // slot. Without this line the instances would not get their transforms.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        baseColorLoc = GetShaderLocation(shader, "baseColor");
        emissionLoc = GetShaderLocation(shader, "emission");
        beatPulseLoc = GetShaderLocation(shader, "beatPulse");
        unlitLoc = GetShaderLocation(shader, "unlit");
        fogAmountLoc = GetShaderLocation(shader, "fogAmount");
        uvOffsetLoc = GetShaderLocation(shader, "uvOffset");
        bendAmountLoc = GetShaderLocation(shader, "bendAmount");
        lightDirectionLoc = GetShaderLocation(shader, "lightDirection");
        lightColorLoc = GetShaderLocation(shader, "lightColor");
        ambientColorLoc = GetShaderLocation(shader, "ambientColor");
        fogColorLoc = GetShaderLocation(shader, "fogColor");
        fogRangeLoc = GetShaderLocation(shader, "fogRange");
        worldBendLoc = GetShaderLocation(shader, "worldBend");
        worldBendOffsetLoc = GetShaderLocation(shader, "worldBendOffset");
        eyePositionLoc = GetShaderLocation(shader, "eyePosition");
        rimColorLoc = GetShaderLocation(shader, "rimColor");
        heightFogColorLoc = GetShaderLocation(shader, "heightFogColor");
        heightFogLevelsLoc = GetShaderLocation(shader, "heightFogLevels");
        material = LoadMaterialDefault();
        // Replaces the default shader in the material, which from here on owns this program as far
        // as unloading goes.
        material.Shader = shader;
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public bool isValid => IsShaderValid(shader);

    /// <summary>
    /// Call once per frame, before the first batch. The light direction must have unit length,
    /// since the shader uses it in dot products without normalising it.
    /// </summary>
    public void SetFrame(in WorldFrameValues frame)
    {
        SetShaderValue(shader, lightDirectionLoc, frame.towardsLight, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, lightColorLoc, frame.lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, ambientColorLoc, frame.ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogColorLoc, frame.fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogRangeLoc, frame.fogRange, ShaderUniformDataType.Vec2);
        SetShaderValue(shader, worldBendLoc, frame.bend, ShaderUniformDataType.Vec2);
        SetShaderValue(shader, worldBendOffsetLoc, frame.bendOffset, ShaderUniformDataType.Vec2);
        // The remaining values feed the rim light, the glint and the height fog, which the simple
        // variant does not compile.
        if (!rich) return;
        SetShaderValue(shader, eyePositionLoc, frame.eyePosition, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, rimColorLoc, frame.rimColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, heightFogColorLoc, frame.heightFogColor, ShaderUniformDataType.Vec4);
        SetShaderValue(shader, heightFogLevelsLoc, frame.heightFogLevels, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Sets every per-surface value on each call, so nothing carries over from the batch before.
    /// The flags go in as 0 or 1 and act as factors in the shader: bends at 0 cancels the shift,
    /// and unlit at 1 picks the plain colour.
    /// </summary>
    public unsafe void SetSurface(Vector4 color, Vector3 emission, float beatPulse, bool unlit, bool fog, bool bends, Vector2 uvOffset, Texture2D? texture)
    {
        SetShaderValue(shader, baseColorLoc, color, ShaderUniformDataType.Vec4);
        SetShaderValue(shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, beatPulseLoc, beatPulse, ShaderUniformDataType.Float);
        SetShaderValue(shader, unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(shader, fogAmountLoc, fog ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(shader, uvOffsetLoc, uvOffset, ShaderUniformDataType.Vec2);
        SetShaderValue(shader, bendAmountLoc, bends ? 1f : 0f, ShaderUniformDataType.Float);
        // A null texture must put white back here, or the batch would show the picture of the one
        // drawn before it.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? whiteTexture;
    }

    /// <summary>
    /// The last picture drawn belongs to the texture cache. White goes back into the slot first,
    /// because unloading a material also unloads a non-default texture it holds.
    /// </summary>
    public unsafe void Dispose()
    {
        // Unloading the material also unloads its (non-default) shader; the white texture is raylib's own.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = whiteTexture;
        UnloadMaterial(material);
    }
}
