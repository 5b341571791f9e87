using System.Numerics;
using Raylib_cs;
using Material = DribbleCup.Platform.Rendering.Material;

namespace DribbleCup.Desktop.Rendering;

/// <summary>
/// One variant of the lit mesh shader and its uniform locations. The software renderer runs both sides of a
/// branch, so what a material does not use (lighting for unlit ones, the texture for plain colours) is left out
/// of its variant rather than skipped at run time.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public readonly Shader Shader;
    public readonly int Mvp, Model, Normal, TexST, Diffuse, Emission, LightDir, LightColor, AmbientSky, AmbientGround, FogOn, FogColor, FogRange, Texture0, DecalLift, EyePos, Bsc, BscAffine;

    /// <summary>The material whose values this program holds now (each program keeps its own uniforms).</summary>
    public Material? BoundMaterial;

    /// <summary>Whether this program's correction is set for additive layers (1), the others (0), or unknown (-1).</summary>
    public int BoundAdditive = -1;

    public LitShader(bool lighting, bool textured, bool vertexLight = false, bool white = false)
    {
        var defines = $"#version 330\n#define LIGHTING {(lighting ? 1 : 0)}\n#define TEXTURED {(textured ? 1 : 0)}\n#define VERTEX_LIGHT {(lighting && vertexLight ? 1 : 0)}\n#define WHITE {(white ? 1 : 0)}\n";
        Shader = Raylib.LoadShaderFromMemory(
            ShaderSources.LitVertex.Replace("#version 330\n", defines, StringComparison.Ordinal),
            ShaderSources.LitFragment.Replace("#version 330\n", defines, StringComparison.Ordinal));
        Mvp = Loc("mvp"); Model = Loc("matModel"); Normal = Loc("matNormal"); TexST = Loc("texST");
        Diffuse = Loc("colDiffuse"); Emission = Loc("emission"); LightDir = Loc("lightDir"); LightColor = Loc("lightColor");
        AmbientSky = Loc("ambientSky"); AmbientGround = Loc("ambientGround"); FogOn = Loc("fogOn");
        FogColor = Loc("fogColor"); FogRange = Loc("fogRange"); Texture0 = Loc("texture0"); DecalLift = Loc("decalLift"); EyePos = Loc("eyePos");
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
