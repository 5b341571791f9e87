namespace DribbleCup.Bench;

/// <summary>One benchmark, run by name: dotnet run --project bench -c Release -- NAME.</summary>
public interface IBench
{
    string Name { get; }
    int Run(string[] args);
}
