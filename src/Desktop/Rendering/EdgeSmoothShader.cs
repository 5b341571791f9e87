using Raylib_cs;

namespace DribbleCup.Desktop.Rendering;

/// <summary>
/// Smooths the 3D pass's edges as it is copied to the window: a fast approximate anti-aliasing pass that
/// blurs along the contrast edges it finds and leaves flat areas alone. On the software renderer it costs a
/// fraction of 4x multisampling, which paid for every sample of every triangle and for the resolve.
/// It runs in two passes, because the software renderer runs both sides of a branch: the first copies every
/// pixel and marks the edge pixels in the depth buffer, the second smooths only where the depth test lets it
/// through, so the blocks of flat pixels (most of the pitch) are never shaded twice.
/// </summary>
internal sealed class EdgeSmoothShader : IDisposable
{
    public readonly Shader Shader;
    public readonly Shader Mark;

    public EdgeSmoothShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
        Mark = Raylib.LoadShaderFromMemory(null, MarkFragment);
    }

    /// <summary>Raylib falls back to its default shader when ours does not build; that one does not smooth.</summary>
    public bool IsValid => Valid(Shader) && Valid(Mark);

    private static bool Valid(Shader s) => s.Id > 0 && s.Id != Rlgl.GetShaderIdDefault();

    // One flatness test for both passes: the mark must let through exactly the pixels the smoothing changes.
    private const string Flat = "hi - lo < max(0.05, hi * 0.125)";

    // The same taps and test as the smoothing's: the pixel as it is, and depth 1 (let through) where it is an edge.
    private const string MarkFragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            ivec2 size = textureSize(texture0, 0);
            vec2 texel = 1.0 / vec2(size);
            ivec2 p = ivec2(fragTexCoord / texel);
            ivec2 lo2 = max(p - 1, ivec2(0));
            ivec2 hi2 = min(p + 1, size - 1);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float lm = luma(m);
            float lnw = luma(texelFetch(texture0, ivec2(lo2.x, lo2.y), 0).rgb);
            float lne = luma(texelFetch(texture0, ivec2(hi2.x, lo2.y), 0).rgb);
            float lsw = luma(texelFetch(texture0, ivec2(lo2.x, hi2.y), 0).rgb);
            float lse = luma(texelFetch(texture0, ivec2(hi2.x, hi2.y), 0).rgb);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            gl_FragDepth = {{Flat}} ? 0.0 : 1.0;
            finalColor = vec4(m, 1.0);
        }
        """;

    private const string Fragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            // The pass is drawn at its own size: the five taps are whole texels, fetched without filtering.
            ivec2 size = textureSize(texture0, 0);
            vec2 texel = 1.0 / vec2(size);
            ivec2 p = ivec2(uv / texel);
            ivec2 lo2 = max(p - 1, ivec2(0));
            ivec2 hi2 = min(p + 1, size - 1);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 nw = texelFetch(texture0, ivec2(lo2.x, lo2.y), 0).rgb;
            vec3 ne = texelFetch(texture0, ivec2(hi2.x, lo2.y), 0).rgb;
            vec3 sw = texelFetch(texture0, ivec2(lo2.x, hi2.y), 0).rgb;
            vec3 se = texelFetch(texture0, ivec2(hi2.x, hi2.y), 0).rgb;
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            // Flat areas (most of the pitch) keep their pixel.
            if ({{Flat}}) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
        }
        """;

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(Mark);
    }
}
