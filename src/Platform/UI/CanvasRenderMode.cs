namespace DribbleCup.Platform.UI;

/// <summary>Both modes draw over the 3D view, letterboxed; the camera mode only records the UI camera.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
}
