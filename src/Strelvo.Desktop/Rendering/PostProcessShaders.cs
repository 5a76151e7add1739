namespace Strelvo.Desktop;

/// <summary>
/// The sources of the passes after the 3D view. The composite is one pass that does, as its
/// switches ask: edge smoothing (FXAA, after Timothy Lottes' fast approximate method), the bloom
/// added back, the colour grade, the lens split and the vignette. Bloom is made first in two small
/// passes of its own: a bright quarter of the picture and an eighth spread from it.
/// </summary>
public static class PostProcessShaders
{
    public const int Fxaa = 1;
    public const int Bloom = 2;
    public const int Grade = 4;
    public const int Vignette = 8;
    public const int Chroma = 16;
    /// <summary>Not an effect: the view is smaller than the window and the composite stretches it on the way.</summary>
    public const int Scaled = 32;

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
    /// The glow's core, a quarter of the picture on each side: a 4-tap box of bilinear taps (16
    /// texels) that keeps only what is bright. Taps stop at the edge of the part of the source that
    /// was drawn this frame (the view may be smaller than its target).
    /// </summary>
    public const string BloomDown = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 sourceTexel;
        uniform vec2 uvMax;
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
            vec3 box = textureLod(texture0, min(uv + vec2(-o.x, -o.y), uvMax), 0.0).rgb
                     + textureLod(texture0, min(uv + vec2(o.x, -o.y), uvMax), 0.0).rgb
                     + textureLod(texture0, min(uv + vec2(-o.x, o.y), uvMax), 0.0).rgb
                     + textureLod(texture0, min(uv + vec2(o.x, o.y), uvMax), 0.0).rgb;
            finalColor = vec4(bright(box * 0.25), 1.0);
        }
        """;

    /// <summary>
    /// The glow's halo, an eighth of the picture on each side, straight from the core: each texel
    /// is the mean of the 8 × 8 core texels around it (16 bilinear taps), so neighbours share three
    /// quarters of their texels and the halo stays smooth when it is spread back over the picture. One pass where a
    /// chain of halvings and additions took four: on a software renderer every pass costs a
    /// round trip through all its threads, whatever its size.
    /// </summary>
    public const string BloomSpread = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 sourceTexel;
        uniform vec2 uvMax;
        out vec4 finalColor;

        void main()
        {
            vec2 o = sourceTexel;
            vec3 sum = vec3(0.0);
            for (int y = -3; y <= 3; y += 2)
                for (int x = -3; x <= 3; x += 2)
                    sum += textureLod(texture0, min(fragTexCoord + vec2(x, y) * o, uvMax), 0.0).rgb;
            finalColor = vec4(sum * (1.0 / 16.0), 1.0);
        }
        """;

    /// <summary>
    /// One pass over the view at its own resolution, pixel for pixel: the view's taps are texel
    /// fetches (no filtering), and only the two taps along an edge and the glow are filtered.
    /// </summary>
    public const string Composite = """
        uniform sampler2D texture0;
        uniform sampler2D bloomNear;
        uniform sampler2D bloomFar;
        // One texel of the view's target, and the size in pixels of the part drawn this frame.
        uniform vec2 sourceTexel;
        uniform vec2 region;
        // The size in pixels of what the composite covers: the region itself, or the window it is stretched over.
        uniform vec2 outputSize;
        uniform vec2 bloomScale;
        uniform vec2 bloomMax;
        uniform vec2 bloomFarScale;
        uniform vec2 bloomFarMax;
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

        vec3 texel(ivec2 p, ivec2 last)
        {
            return texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb;
        }

        vec3 scene(vec2 uv, ivec2 p, ivec2 last)
        {
        #ifdef CHROMA
            vec2 away = (uv - 0.5) * chroma * 2.0;
            vec2 uvMax = (region - 0.5) * sourceTexel;
            vec2 toTexture = region * sourceTexel;
            return vec3(textureLod(texture0, min((uv + away) * toTexture, uvMax), 0.0).r, texel(p, last).g,
                textureLod(texture0, min(max(uv - away, 0.0) * toTexture, uvMax), 0.0).b);
        #else
            return texel(p, last);
        #endif
        }

        #ifdef FXAA
        vec3 smoothEdges(vec2 uv, ivec2 p, ivec2 last)
        {
            vec3 rgbNW = texel(p + ivec2(-1, -1), last);
            vec3 rgbNE = texel(p + ivec2(1, -1), last);
            vec3 rgbSW = texel(p + ivec2(-1, 1), last);
            vec3 rgbSE = texel(p + ivec2(1, 1), last);
            vec3 rgbM = scene(uv, p, last);
            float lumaNW = dot(rgbNW, lumaWeights);
            float lumaNE = dot(rgbNE, lumaWeights);
            float lumaSW = dot(rgbSW, lumaWeights);
            float lumaSE = dot(rgbSE, lumaWeights);
            float lumaM = dot(rgbM, lumaWeights);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            // A software renderer shades blocks of pixels together and runs both sides of a
            // branch, so flat areas gain nothing from skipping: every pixel pays the same blend
            // along the edge, and only where there is an edge does it show.
            float edge = step(max(0.0312, lumaMax * 0.125), lumaMax - lumaMin);
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float dirReduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 * 0.125), 1.0 / 128.0);
            float rcpDirMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + dirReduce);
            dir = clamp(dir * rcpDirMin, vec2(-8.0), vec2(8.0));
            // Two taps a sixth of the way along the edge either side, each at most a pixel out, are
            // this pixel blended with its two neighbours on the nearest of the four pixel lines (row,
            // column, the two diagonals). Read so, they are two fetches instead of two filtered taps,
            // which a software renderer makes from four fetches each.
            vec2 away = abs(dir);
            ivec2 along = ivec2(sign(dir) * step(0.4142 * max(away.x, away.y), away));
            float reach = clamp(length(dir) / (6.0 * max(length(vec2(along)), 1.0)), 0.0, 1.0);
            vec3 rgbA = mix(rgbM, 0.5 * (texel(p + along, last) + texel(p - along, last)), reach);
            return mix(rgbM, rgbA, edge);
        }
        #endif

        void main()
        {
        #ifdef SCALED
            // Stretched over the window on the way: each pixel a filtered tap of the smaller view,
            // which smooths its edges as it goes (there is no edge smoothing on this path).
            vec2 uv = gl_FragCoord.xy / outputSize;
            vec2 uvMax = (region - 0.5) * sourceTexel;
            vec2 toTexture = region * sourceTexel;
        #ifdef CHROMA
            vec2 away = (uv - 0.5) * chroma * 2.0;
            vec3 c = vec3(textureLod(texture0, min((uv + away) * toTexture, uvMax), 0.0).r,
                textureLod(texture0, min(uv * toTexture, uvMax), 0.0).g,
                textureLod(texture0, min(max(uv - away, 0.0) * toTexture, uvMax), 0.0).b);
        #else
            vec3 c = textureLod(texture0, min(uv * toTexture, uvMax), 0.0).rgb;
        #endif
        #else
            // Drawn pixel for pixel over the view, so this pixel is the view's texel at the same place.
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = ivec2(region) - 1;
            vec2 uv = gl_FragCoord.xy / region;
        #ifdef FXAA
            vec3 c = smoothEdges(uv, p, last);
        #else
            vec3 c = scene(uv, p, last);
        #endif
        #endif
        #ifdef BLOOM
            // The glow is blurred already: one tap of the core and one of the halo, 0.4 and 0.6 of
            // it, so a bright area glows as much as a bright line.
            vec3 glow = 0.4 * textureLod(bloomNear, min(uv * bloomScale, bloomMax), 0.0).rgb
                      + 0.6 * textureLod(bloomFar, min(uv * bloomFarScale, bloomFarMax), 0.0).rgb;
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
