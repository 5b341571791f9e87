using Raylib_cs;

namespace DribbleCup.Desktop.Rendering;

/// <summary>
/// Stretches the 3D pass over a window a whole number of times its size by repeating each of its pixels. On
/// the software renderer this costs about half of the filtered stretch (the framebuffer blit runs a filtering
/// shader over every pixel of the window), and the pass's smoothed edges reach the window as they are.
/// </summary>
internal sealed class WholeStretchShader : IDisposable
{
    public readonly Shader Shader;
    private readonly int _inverse;
    private int _factor;

    public WholeStretchShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _inverse = Raylib.GetShaderLocation(Shader, "inverse");
    }

    public bool IsValid => Shader.Id > 0 && Shader.Id != Rlgl.GetShaderIdDefault() && _inverse >= 0;

    /// <summary>Window pixels per pass pixel, along each axis.</summary>
    public void SetFactor(int factor)
    {
        if (factor == _factor) return;
        _factor = factor;
        Raylib.SetShaderValue(Shader, _inverse, 1f / factor, ShaderUniformDataType.Float);
    }

    // Pixel centres sit half-way, so (x + 0.5) / factor never lands near a whole number: no rounding doubt.
    private const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        uniform float inverse;
        out vec4 finalColor;
        void main() { finalColor = texelFetch(texture0, ivec2(gl_FragCoord.xy * inverse), 0); }
        """;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
