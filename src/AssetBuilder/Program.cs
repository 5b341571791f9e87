namespace DribbleCup.AssetBuilder;

public static class Program
{
    public static int Main(string[] args)
    {
        string? assets = null, output = null;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--assets") assets = args[i + 1];
            if (args[i] == "--out") output = args[i + 1];
        }
        if (assets == null || output == null)
        {
            System.Console.Error.WriteLine("usage: AssetBuilder --assets DIR --out DIR");
            return 2;
        }
        Directory.CreateDirectory(output);
        File.WriteAllText(Path.Combine(output, "game.json"), "{}");
        return 0;
    }
}
