using System.Numerics;
using DribbleCup.Platform.Rendering;

namespace DribbleCup.Desktop.Rendering;

/// <summary>One renderer to draw this camera pass, with its sort key.</summary>
internal struct DrawItem
{
    public Renderer Renderer;
    public Material Material;
    public GpuMesh Mesh;
    public Matrix4x4 World;
    public float Depth;
    public int Queue;
    public uint TextureId;
    /// <summary>Which of a chunked mesh's chunks are in view (bit i for chunk i).</summary>
    public ulong Chunks;
}
