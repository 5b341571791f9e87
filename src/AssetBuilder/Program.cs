/*
 * Runs the asset build from the command line. With --icons it writes the icons and stops;
 * otherwise it finds the build steps in this assembly, runs them one after another on a shared
 * BuildContext, then clears leftovers. The exit code is 0 for success, 1 for a failed step and 2
 * for missing arguments.
 */
using System.Diagnostics;

namespace DribbleCup.AssetBuilder;

public static class Program
{
    public static int Main(string[] args)
    {
        string? assets = null, output = null, icons = null;
        // Stopping one short of the end means a flag in last place, with no value after it, is
        // ignored.
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--assets") assets = args[i + 1];
            if (args[i] == "--out") output = args[i + 1];
            if (args[i] == "--icons") icons = args[i + 1];
        }
        // The application icon is needed before the executable compiles, apart from the package data.
        if (icons != null)
        {
            Icons.IconWriter.WriteAll(icons);
            return 0;
        }
        if (assets == null || output == null)
        {
            Console.Error.WriteLine("usage: DribbleCup.AssetBuilder --assets DIR --out DIR | --icons DIR");
            return 2;
        }
        var ctx = new BuildContext(assets, output);
        // A new step needs only a parameterless constructor and the interface. Equal orders fall
        // back to the type name, so the sequence does not depend on reflection.
        var steps = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBuildStep).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBuildStep)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Order).ThenBy(s => s.GetType().Name, StringComparer.Ordinal)
            .ToList();
        foreach (var step in steps)
        {
            var sw = Stopwatch.StartNew();
            try
            {
                step.Run(ctx);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"AssetBuilder: error: {step.GetType().Name}: {e.Message}");
                // Returning here skips RemoveStale, which would otherwise delete the output of
                // steps that never ran.
                return 1;
            }
            Console.WriteLine($"AssetBuilder: {step.GetType().Name} {sw.ElapsedMilliseconds} ms");
        }
        RemoveStale(ctx);
        return 0;
    }

    /// <summary>Deletes resources an earlier build wrote that no step writes any more.</summary>
    private static void RemoveStale(BuildContext ctx)
    {
        var dir = Path.Combine(ctx.OutDir, "V" + ctx.Version);
        if (!Directory.Exists(dir)) return;
        foreach (var file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(dir, file).Replace('\\', '/');
            if (ctx.Resources.ContainsKey(rel)) continue;
            File.Delete(file);
            Console.WriteLine("AssetBuilder: removed stale " + rel);
        }
        // A child's path is longer than its parent's, so longest first lets emptied parents go
        // too.
        foreach (var d in Directory.GetDirectories(dir, "*", SearchOption.AllDirectories).OrderByDescending(d => d.Length))
            if (Directory.GetFileSystemEntries(d).Length == 0) Directory.Delete(d);
    }
}
