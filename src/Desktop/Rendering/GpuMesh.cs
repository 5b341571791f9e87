namespace DribbleCup.Desktop.Rendering;

/// <summary>A mesh's vertex array on the GPU and the mesh version it was made from.</summary>
internal sealed class GpuMesh
{
    public uint Vao;
    public uint[] Buffers = Array.Empty<uint>();
    public int IndexCount;
    public int Version;
}
