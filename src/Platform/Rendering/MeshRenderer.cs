
namespace DribbleCup.Platform.Rendering;

/// <summary>Draws its node's <see cref="MeshFilter"/> mesh with its material, lit unless the shader says otherwise.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public override Mesh? DrawnMesh
    {
        get
        {
            if (_filter == null || _filter.IsDestroyed || _filter.node != node) _filter = node.GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }

    protected internal override void OnCloned(Scene.Component original)
    {
        base.OnCloned(original);
        _filter = null;
    }
}
