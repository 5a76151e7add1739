using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// The one shader every mesh is drawn with: a directional light and ambient light, emission that
/// the beat pulse brightens, linear fog on the distance from the eye, and the world bend (the track
/// drops and drifts away with the square of its distance). Every draw is instanced: without a GPU
/// the cost is per draw call, so a thousand tiles of one kind cost about as much as one.
/// </summary>
public sealed class WorldShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec2 worldBend;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out float fragDistance;
        void main()
        {
            vec4 eye = matView * (instanceTransform * vec4(vertexPosition, 1.0));
            float d2 = eye.z * eye.z;
            eye.y -= worldBend.y * d2;
            eye.x += worldBend.x * d2;
            fragDistance = length(eye.xyz);
            // Normals of a scaled object: divide by the squared scale, exact for any unsheared transform.
            mat3 m = mat3(instanceTransform);
            vec3 inverseScale2 = vec3(1.0 / max(dot(m[0], m[0]), 1e-8), 1.0 / max(dot(m[1], m[1]), 1e-8), 1.0 / max(dot(m[2], m[2]), 1e-8));
            fragNormal = m * (vertexNormal * inverseScale2);
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = matProjection * eye;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in float fragDistance;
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
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = baseColor * fragColor * texture(texture0, fragTexCoord);
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, lightDirection), 0.0);
            vec3 lit = albedo.rgb * (ambientColor + lightColor * diffuse);
            vec3 color = mix(lit, albedo.rgb, unlit) + emission * (1.0 + 1.5 * beatPulse) + albedo.rgb * 0.25 * beatPulse;
            float fog = clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogAmount;
            finalColor = vec4(mix(color, fogColor, fog), albedo.a);
        }
        """;

    public readonly Shader shader;
    public Material material;
    private readonly int baseColorLoc, emissionLoc, beatPulseLoc, unlitLoc, fogAmountLoc;
    private readonly int lightDirectionLoc, lightColorLoc, ambientColorLoc, fogColorLoc, fogRangeLoc, worldBendLoc;
    private readonly Texture2D whiteTexture;

    public unsafe WorldShader()
    {
        shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        baseColorLoc = GetShaderLocation(shader, "baseColor");
        emissionLoc = GetShaderLocation(shader, "emission");
        beatPulseLoc = GetShaderLocation(shader, "beatPulse");
        unlitLoc = GetShaderLocation(shader, "unlit");
        fogAmountLoc = GetShaderLocation(shader, "fogAmount");
        lightDirectionLoc = GetShaderLocation(shader, "lightDirection");
        lightColorLoc = GetShaderLocation(shader, "lightColor");
        ambientColorLoc = GetShaderLocation(shader, "ambientColor");
        fogColorLoc = GetShaderLocation(shader, "fogColor");
        fogRangeLoc = GetShaderLocation(shader, "fogRange");
        worldBendLoc = GetShaderLocation(shader, "worldBend");
        material = LoadMaterialDefault();
        material.Shader = shader;
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public bool isValid => IsShaderValid(shader);

    public void SetFrame(Vector3 towardsLight, Vector3 light, Vector3 ambient, Vector3 fog, Vector2 fogRange, Vector2 bend)
    {
        SetShaderValue(shader, lightDirectionLoc, towardsLight, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, lightColorLoc, light, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, ambientColorLoc, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogColorLoc, fog, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
        SetShaderValue(shader, worldBendLoc, bend, ShaderUniformDataType.Vec2);
    }

    public unsafe void SetSurface(Vector4 color, Vector3 emission, float beatPulse, bool unlit, bool fog, Texture2D? texture)
    {
        SetShaderValue(shader, baseColorLoc, color, ShaderUniformDataType.Vec4);
        SetShaderValue(shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, beatPulseLoc, beatPulse, ShaderUniformDataType.Float);
        SetShaderValue(shader, unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(shader, fogAmountLoc, fog ? 1f : 0f, ShaderUniformDataType.Float);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? whiteTexture;
    }

    public unsafe void Dispose()
    {
        // Unloading the material also unloads its (non-default) shader; the white texture is raylib's own.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = whiteTexture;
        UnloadMaterial(material);
    }
}
