/*
 * Finds the benchmarks in this assembly by reflection and runs the one named by the first
 * argument, or the whole set for "all" or no argument.
 */
namespace DribbleCup.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var wanted = args.Length > 0 ? args[0] : "all";
        var rc = 0;
        var ran = 0;
        foreach (var b in benches)
        {
            if (wanted != "all" && b.Name != wanted) continue;
            ran++;
            // OR-ing keeps a failure: codes 1 then 0 still return 1.
            rc |= b.Run(args.Skip(1).ToArray());
        }
        if (ran == 0)
        {
            Console.Error.WriteLine("benchmarks: " + string.Join(", ", benches.Select(b => b.Name)));
            return 2;
        }
        return rc;
    }
}
