using System.Numerics;
using DribbleCup.Platform.Rendering;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace DribbleCup.Desktop.Rendering;

// Colour correction: the cameras draw into a window-sized texture, which is then drawn to the
// screen through the brightness / saturation / contrast shader.
public sealed unsafe partial class SceneRenderer
{
    private readonly Shader _post;
    private readonly int _postBsc;
    private RenderTexture2D _sceneTarget;
    private bool _sceneTargetMade;

    private void EnsureSceneTarget(int width, int height)
    {
        if (_sceneTargetMade && _sceneTarget.Texture.Width == width && _sceneTarget.Texture.Height == height) return;
        if (_sceneTargetMade) Raylib.UnloadRenderTexture(_sceneTarget);
        _sceneTarget = Raylib.LoadRenderTexture(width, height);
        _sceneTargetMade = true;
    }

    private void DrawCorrected(ColorCorrection cc, int width, int height)
    {
        Raylib.BeginShaderMode(_post);
        var bsc = new Vector3(cc.brightness, cc.saturation, cc.contrast);
        Raylib.SetShaderValue(_post, _postBsc, &bsc, ShaderUniformDataType.Vec3);
        // Render textures are stored bottom-up: a negative source height turns them upright.
        Raylib.DrawTexturePro(_sceneTarget.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }
}
