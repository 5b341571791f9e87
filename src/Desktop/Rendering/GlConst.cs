/*
 * Holds the numbers that the mesh upload, quad batch, shader uniform and clear code pass to GL and
 * rlgl calls.
 */
namespace DribbleCup.Desktop.Rendering;

/// <summary>The few OpenGL enumerants rlgl takes as plain ints.</summary>
internal static class GlConst
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
    public const int Triangles = 0x0004;
    public const int Quads = 0x0007;
    public const int CullFront = 0;
    public const int CullBack = 1;
    public const int UniformFloat = 0;
    public const int UniformVec2 = 1;
    public const int UniformVec3 = 2;
    public const int UniformVec4 = 3;
    /// <summary>
    /// Bit flags, so they can be combined: depth with stencil is 0x100 | 0x400 = 0x500.
    /// </summary>
    public const int DepthBufferBit = 0x00000100;
    public const int StencilBufferBit = 0x00000400;
}
