namespace DribbleCup.Desktop;

/// <summary>Something the window draws above the game (the native SDK's ads, toasts, pages).</summary>
public interface IWindowOverlay
{
    /// <summary>Draws in window pixels, after the game's canvas.</summary>
    void Draw(int windowWidth, int windowHeight);

    /// <summary>A pointer press (true) or release (false) at window pixels, y down; true when the overlay took it.</summary>
    bool HandlePointer(float x, float y, bool pressed);
}
