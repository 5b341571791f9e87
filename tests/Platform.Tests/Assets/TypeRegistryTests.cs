/*
 * Checks how TypeRegistry turns names into types: a short name works while only one component
 * bears it, and a full name works in either case. The nested Twin classes exist to make one short
 * name clash.
 */
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Assets;

public class TypeRegistryTests
{
    public static class First
    {
        public sealed class Twin : Component { }
    }

    public static class Second
    {
        public sealed class Twin : Component { }
    }

    [Fact]
    public void ComponentsResolveByShortAndFullName()
    {
        // The short and the full name must lead to the same type.
        Assert.Equal(typeof(MeshRenderer), TypeRegistry.FindComponent("MeshRenderer"));
        Assert.Equal(typeof(MeshRenderer), TypeRegistry.FindComponent("DribbleCup.Platform.Rendering.MeshRenderer"));
        Assert.Equal(typeof(Rig), TypeRegistry.FindComponent("Rig"));
        // Not components, abstract, or outside our assemblies: not made by a bundle.
        Assert.Null(TypeRegistry.FindComponent("Material"));
        Assert.Null(TypeRegistry.FindComponent("Renderer"));
        Assert.Null(TypeRegistry.FindType("System.IO.FileInfo"));
        Assert.Equal(typeof(Curve), TypeRegistry.FindType(typeof(Curve).FullName!));
    }

    [Fact]
    public void AShortNameTwoComponentsShareMustBeWrittenInFull()
    {
        using var log = new LogCapture("'Twin' is ambiguous");
        // Neither Twin is picked: the lookup gives null and logs one error.
        Assert.Null(TypeRegistry.FindComponent("Twin"));
        Assert.Single(log.Errors);
        // The full names differ by the enclosing class, First or Second, so they still tell the
        // twins apart.
        Assert.Equal(typeof(First.Twin), TypeRegistry.FindComponent(typeof(First.Twin).FullName!));
        Assert.Equal(typeof(Second.Twin), TypeRegistry.FindComponent(typeof(Second.Twin).FullName!));
    }
}
