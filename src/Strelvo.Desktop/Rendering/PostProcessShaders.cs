/*
 * Holds the GLSL text of the post-processing programs and the bits that choose between their
 * variants. The vertex stage is paired with both fragment sources. The bloom source compiles as it
 * stands, while the composite needs a version line and one define per set bit put in front of it.
 * The glow made by the first is read by the second through the bloomNear sampler.
 */
namespace Strelvo.Desktop;

/// <summary>
/// The sources of the passes after the 3D view. The composite is one pass that does, as its
/// switches ask: edge smoothing (FXAA, after Timothy Lottes' fast approximate method), the bloom
/// added back, the colour grade, the lens split and the vignette. Bloom needs one small pass of
/// its own, at a quarter of the picture.
/// </summary>
public static class PostProcessShaders
{
    /// <summary>
    /// Each switch is one bit, as the sum indexes the 32-slot program table; a sixth bit would need
    /// 64 slots and a define of its own. Smoothing acts where the luma range reaches an eighth of
    /// the brightest tap, but at least 0.0312: at 0.8 the range must be 0.1.
    /// </summary>
    public const int Fxaa = 1;
    /// <summary>
    /// Also decides whether the quarter-size pass runs. With a threshold of 0.8, a brightness of
    /// 0.9 gives a knee of 0.5 and keeps a quarter of its colour. The tap weights, 0.4 for the core
    /// and 8 × 0.075 for the halo, add up to 1.
    /// </summary>
    public const int Bloom = 2;
    /// <summary>
    /// Saturation 0 is grey and 1 leaves colour alone. Contrast pivots on 0.5, so 1.2 takes 0.7 to
    /// 0.74 and 0.3 to 0.26. The shadow lift fades with brightness: black gets all of it, 0.75 a
    /// quarter.
    /// </summary>
    public const int Grade = 4;
    /// <summary>
    /// The falloff is measured from the centre: a corner lies at length (0.8, 0.6) = 1.0 and gets
    /// about 98% of the intensity, the middle of a side at 0.8 about 62%.
    /// </summary>
    public const int Vignette = 8;
    /// <summary>
    /// Red is read further out and blue further in, growing from nothing at the centre. At the
    /// right border a strength of 0.01 shifts them by 0.01 of the width.
    /// </summary>
    public const int Chroma = 16;

    /// <summary>raylib's default vertex stage for 2D drawing.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Makes the whole glow at a quarter of the picture, so the full-size composite reads it with
    /// one tap: a 4-tap box of bilinear taps (16 texels) for the tight core and a ring of eight
    /// taps six texels out for the soft halo. Each keeps only what is bright.
    /// </summary>
    public const string BloomDown = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 sourceTexel;
        uniform float threshold;
        out vec4 finalColor;

        // A soft knee, so the glow grows in rather than switching on at the threshold.
        vec3 bright(vec3 c)
        {
            float brightness = max(c.r, max(c.g, c.b));
            float knee = clamp((brightness - threshold) / max(1.0 - threshold, 0.001), 0.0, 1.0);
            return c * knee * knee;
        }

        void main()
        {
            vec2 o = sourceTexel;
            vec2 uv = fragTexCoord;
            vec3 core = textureLod(texture0, uv + vec2(-o.x, -o.y), 0.0).rgb
                      + textureLod(texture0, uv + vec2(o.x, -o.y), 0.0).rgb
                      + textureLod(texture0, uv + vec2(-o.x, o.y), 0.0).rgb
                      + textureLod(texture0, uv + vec2(o.x, o.y), 0.0).rgb;
            vec2 d = o * 6.0, a = o * 4.5;
            vec3 halo = bright(textureLod(texture0, uv + vec2(-d.x, 0.0), 0.0).rgb) + bright(textureLod(texture0, uv + vec2(d.x, 0.0), 0.0).rgb)
                      + bright(textureLod(texture0, uv + vec2(0.0, -d.y), 0.0).rgb) + bright(textureLod(texture0, uv + vec2(0.0, d.y), 0.0).rgb)
                      + bright(textureLod(texture0, uv + vec2(-a.x, -a.y), 0.0).rgb) + bright(textureLod(texture0, uv + vec2(a.x, -a.y), 0.0).rgb)
                      + bright(textureLod(texture0, uv + vec2(-a.x, a.y), 0.0).rgb) + bright(textureLod(texture0, uv + vec2(a.x, a.y), 0.0).rgb);
            finalColor = vec4(bright(core * 0.25) * 0.4 + halo * 0.075, 1.0);
        }
        """;

    /// <summary>
    /// The order of steps matters. Bloom comes first and scales an overbright colour down whole, so
    /// (2, 0.5, 1) becomes (1, 0.25, 0.5) and the grade starts from values no higher than 1.
    /// Contrast can push a channel below zero, so it is cut at 0 before the shadows are lifted. The
    /// vignette is last, which keeps its colour ungraded. The output is opaque whatever alpha the
    /// scene held.
    /// </summary>
    public const string Composite = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomNear;
        uniform vec2 sourceTexel;
        uniform vec3 bloomTint;
        uniform float bloomIntensity;
        uniform vec3 colorFilter;
        uniform float saturation;
        uniform float contrast;
        uniform vec3 shadowLift;
        uniform float vignette;
        uniform vec3 vignetteColor;
        uniform float chroma;
        out vec4 finalColor;

        const vec3 lumaWeights = vec3(0.299, 0.587, 0.114);

        vec3 scene(vec2 uv)
        {
        #ifdef CHROMA
            vec2 away = (uv - 0.5) * chroma * 2.0;
            return vec3(textureLod(texture0, uv + away, 0.0).r, textureLod(texture0, uv, 0.0).g, textureLod(texture0, uv - away, 0.0).b);
        #else
            return textureLod(texture0, uv, 0.0).rgb;
        #endif
        }

        #ifdef FXAA
        vec3 smoothEdges(vec2 uv)
        {
            vec2 px = sourceTexel;
            vec3 rgbNW = textureLod(texture0, uv + vec2(-1.0, -1.0) * px, 0.0).rgb;
            vec3 rgbNE = textureLod(texture0, uv + vec2(1.0, -1.0) * px, 0.0).rgb;
            vec3 rgbSW = textureLod(texture0, uv + vec2(-1.0, 1.0) * px, 0.0).rgb;
            vec3 rgbSE = textureLod(texture0, uv + vec2(1.0, 1.0) * px, 0.0).rgb;
            vec3 rgbM = scene(uv);
            float lumaNW = dot(rgbNW, lumaWeights);
            float lumaNE = dot(rgbNE, lumaWeights);
            float lumaSW = dot(rgbSW, lumaWeights);
            float lumaSE = dot(rgbSE, lumaWeights);
            float lumaM = dot(rgbM, lumaWeights);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            // A software renderer shades blocks of pixels together and runs both sides of a
            // branch, so flat areas gain nothing from skipping: the picture pays the same two
            // taps along the edge everywhere and blends them in only where there is an edge.
            float edge = step(max(0.0312, lumaMax * 0.125), lumaMax - lumaMin);
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float dirReduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 * 0.125), 1.0 / 128.0);
            float rcpDirMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + dirReduce);
            dir = clamp(dir * rcpDirMin, vec2(-8.0), vec2(8.0)) * px;
            vec3 rgbA = 0.5 * (textureLod(texture0, uv + dir * (1.0 / 3.0 - 0.5), 0.0).rgb + textureLod(texture0, uv + dir * (2.0 / 3.0 - 0.5), 0.0).rgb);
            return mix(rgbM, rgbA, edge);
        }
        #endif

        void main()
        {
            vec2 uv = fragTexCoord;
        #ifdef FXAA
            vec3 c = smoothEdges(uv);
        #else
            vec3 c = scene(uv);
        #endif
        #ifdef BLOOM
            // The quarter-size glow is blurred already: one tap here, where every pixel counts.
            c += textureLod(bloomNear, uv, 0.0).rgb * bloomTint * bloomIntensity;
            // Past full brightness the colour is scaled down as a whole rather than clipped per
            // channel, so a hot pink face glows pink instead of burning to white.
            float peak = max(c.r, max(c.g, c.b));
            if (peak > 1.0) c /= peak;
        #endif
        #ifdef GRADE
            c *= colorFilter;
            float luma = dot(c, lumaWeights);
            c = mix(vec3(luma), c, saturation);
            c = (c - 0.5) * contrast + 0.5;
            c = max(c, 0.0);
            c += shadowLift * (1.0 - clamp(c, 0.0, 1.0));
        #endif
        #ifdef VIGNETTE
            float edge = length((uv - 0.5) * vec2(1.6, 1.2));
            c = mix(c, vignetteColor, vignette * smoothstep(0.45, 1.05, edge));
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;
}
