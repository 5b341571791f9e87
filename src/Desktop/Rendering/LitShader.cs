using System.Numerics;
using Raylib_cs;

namespace DribbleCup.Desktop.Rendering;

/// <summary>The lit mesh shader and its uniform locations.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public readonly Shader Shader;
    public readonly int Mvp, Model, Normal, TexST, Diffuse, Emission, LightDir, LightColor, AmbientSky, AmbientGround, FogOn, FogColor, FogRange, Unlit, Texture0, DecalLift, EyePos, Bsc, BscAffine;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        Mvp = Loc("mvp"); Model = Loc("matModel"); Normal = Loc("matNormal"); TexST = Loc("texST");
        Diffuse = Loc("colDiffuse"); Emission = Loc("emission"); LightDir = Loc("lightDir"); LightColor = Loc("lightColor");
        AmbientSky = Loc("ambientSky"); AmbientGround = Loc("ambientGround"); FogOn = Loc("fogOn");
        FogColor = Loc("fogColor"); FogRange = Loc("fogRange"); Unlit = Loc("unlit"); Texture0 = Loc("texture0"); DecalLift = Loc("decalLift"); EyePos = Loc("eyePos");
        Bsc = Loc("bsc"); BscAffine = Loc("bscAffine");
    }

    public bool IsValid => Shader.Id > 0 && Mvp >= 0;

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public static void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, GlConst.UniformFloat, 1); }
    public static void Set(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, GlConst.UniformVec2, 1); }
    public static void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, GlConst.UniformVec3, 1); }
    public static void Set(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, GlConst.UniformVec4, 1); }
    public static void Set(int loc, Matrix4x4 m) { if (loc >= 0) Rlgl.SetUniformMatrix(loc, m); }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
