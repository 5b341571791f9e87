using System.Numerics;

namespace DribbleCup.Desktop.Rendering;

/// <summary>A mesh's vertex array on the GPU and the mesh version it was made from.</summary>
internal sealed class GpuMesh
{
    public uint Vao;
    public uint[] Buffers = Array.Empty<uint>();
    public int IndexCount;
    public int Version;

    /// <summary>Every vertex has the same normal (a plane such as the pitch).</summary>
    public bool Flat;

    /// <summary>Every vertex colour is opaque white (or the mesh has none): the shader leaves them out.</summary>
    public bool White;

    /// <summary>
    /// A big mesh's triangles grouped by where they lie (the crowd round the stands), each group a run of the
    /// index buffer with its own bounds, so the parts out of view are not drawn. Empty for ordinary meshes.
    /// </summary>
    public MeshChunk[] Chunks = Array.Empty<MeshChunk>();
}

/// <summary>A run of a mesh's index buffer and the local bounds of its triangles.</summary>
internal readonly record struct MeshChunk(int FirstIndex, int IndexCount, Vector3 Center, float Radius);
