namespace DribbleCup.Platform.Rendering;

/// <summary>
/// An off-screen picture a camera draws into (the preview stage); UI raw images show it.
/// The window backend keeps the GPU side in <see cref="BackendData"/>.
/// </summary>
public sealed class RenderTexture
{
    private static int _nextId;

    public RenderTexture(int width, int height, int depth = 24)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.depth = depth;
        id = Interlocked.Increment(ref _nextId);
    }

    public string name = "";
    public int width { get; private set; }
    public int height { get; private set; }
    public int depth { get; }
    /// <summary>Stable identity, for backends that key caches by number.</summary>
    public int id { get; }
    /// <summary>Bumped when the size changes or the texture is released, so backends re-create it.</summary>
    public int version { get; private set; }
    /// <summary>Bumped each time a camera finishes drawing into it.</summary>
    public int renderedFrames { get; set; }
    public bool released { get; private set; }

    public object? BackendData { get; set; }

    public void Create()
    {
        if (!released) return;
        released = false;
        version++;
    }

    public override string ToString() => $"RenderTexture({name} {width}x{height})";
}
