namespace DribbleCup.Platform.UI;

/// <summary>
/// A texture the renderer draws into (a camera's target), shown by a <see cref="RawImage"/>.
/// The handle is the backend's texture id; like every GPU render target its rows are stored bottom-up.
/// </summary>
public interface IRenderTextureRef
{
    int textureHandle { get; }
}
