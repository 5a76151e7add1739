namespace Strelvo.Desktop;

/// <summary>
/// The sources of the passes after the 3D view. The composite is one pass that does, as its
/// switches ask: edge smoothing (FXAA, after Timothy Lottes' fast approximate method), the bloom
/// added back, the colour grade, the lens split and the vignette. Bloom needs one small pass of
/// its own per level of blur, at a quarter and an eighth of the picture.
/// </summary>
public static class PostProcessShaders
{
    public const int Fxaa = 1;
    public const int Bloom = 2;
    public const int Grade = 4;
    public const int Vignette = 8;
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

    /// <summary>Downsamples with a 4-tap box of bilinear taps (16 texels); the first level keeps only what is bright.</summary>
    public const string BloomDown = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 sourceTexel;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec2 o = sourceTexel;
            vec3 c = texture(texture0, fragTexCoord + vec2(-o.x, -o.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(o.x, -o.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(-o.x, o.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(o.x, o.y)).rgb;
            c *= 0.25;
            float brightness = max(c.r, max(c.g, c.b));
            // A soft knee, so the glow grows in rather than switching on at the threshold.
            float knee = clamp((brightness - threshold) / max(1.0 - threshold, 0.001), 0.0, 1.0);
            finalColor = vec4(c * knee * knee, 1.0);
        }
        """;

    public const string Composite = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomNear;
        uniform vec2 bloomTexel;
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
            return vec3(texture(texture0, uv + away).r, texture(texture0, uv).g, texture(texture0, uv - away).b);
        #else
            return texture(texture0, uv).rgb;
        #endif
        }

        #ifdef FXAA
        vec3 smoothEdges(vec2 uv)
        {
            vec2 px = sourceTexel;
            vec3 rgbNW = texture(texture0, uv + vec2(-1.0, -1.0) * px).rgb;
            vec3 rgbNE = texture(texture0, uv + vec2(1.0, -1.0) * px).rgb;
            vec3 rgbSW = texture(texture0, uv + vec2(-1.0, 1.0) * px).rgb;
            vec3 rgbSE = texture(texture0, uv + vec2(1.0, 1.0) * px).rgb;
            vec3 rgbM = scene(uv);
            float lumaNW = dot(rgbNW, lumaWeights);
            float lumaNE = dot(rgbNE, lumaWeights);
            float lumaSW = dot(rgbSW, lumaWeights);
            float lumaSE = dot(rgbSE, lumaWeights);
            float lumaM = dot(rgbM, lumaWeights);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            // Flat areas keep their one tap: most of the picture costs no more than without smoothing.
            if (lumaMax - lumaMin < max(0.0312, lumaMax * 0.125)) return rgbM;
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float dirReduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 * 0.125), 1.0 / 128.0);
            float rcpDirMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + dirReduce);
            dir = clamp(dir * rcpDirMin, vec2(-8.0), vec2(8.0)) * px;
            vec3 rgbA = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 rgbB = rgbA * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lumaB = dot(rgbB, lumaWeights);
            return (lumaB < lumaMin || lumaB > lumaMax) ? rgbA : rgbB;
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
            // The quarter-size level, read at its centre and at four bilinear points around it: a
            // tight glow with a soft halo, from one small target.
            vec2 b = bloomTexel * 1.5;
            vec3 glow = texture(bloomNear, uv).rgb * 0.4
                + (texture(bloomNear, uv + vec2(-b.x, -b.y)).rgb + texture(bloomNear, uv + vec2(b.x, -b.y)).rgb
                 + texture(bloomNear, uv + vec2(-b.x, b.y)).rgb + texture(bloomNear, uv + vec2(b.x, b.y)).rgb) * 0.15;
            c += glow * bloomTint * bloomIntensity;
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
