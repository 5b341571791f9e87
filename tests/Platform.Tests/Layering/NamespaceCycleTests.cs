/*
 * Guards the layering of the assembly that holds Log, using the graph that NamespaceGraph reads
 * from the compiled code. One test demands that no namespaces reach each other in a circle, the
 * other that Core depends on none of the rest.
 */
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Tests.Layering;

public class NamespaceCycleTests
{
    private const string Prefix = "DribbleCup.Platform";

    [Fact]
    public void The_engine_layers_namespaces_use_each_other_one_way()
    {
        var edges = NamespaceGraph.Of(typeof(Log).Assembly, Prefix);
        var cycles = NamespaceGraph.Cycles(edges);
        // On failure, names each group and up to five type pairs for every edge inside it, so the
        // culprits can be found from the message.
        var report = string.Join("\n", cycles.Select(c => string.Join(" <-> ", c) + ": " + string.Join("; ",
            c.SelectMany(a => c.Where(b => edges.TryGetValue(a, out var m) && m.ContainsKey(b)).SelectMany(b => edges[a][b].Take(5))))));
        Assert.True(cycles.Count == 0, report);
    }

    [Fact]
    public void Core_uses_no_other_namespace_of_the_engine_layer()
    {
        var edges = NamespaceGraph.Of(typeof(Log).Assembly, Prefix);
        // A namespace without outgoing edges has no entry at all, so a failed lookup is the
        // passing case.
        Assert.False(edges.TryGetValue(Prefix + ".Core", out var used), used == null ? "" : string.Join(", ", used.Keys));
    }
}
