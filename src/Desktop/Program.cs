namespace DribbleCup.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        System.Console.WriteLine("Dribble Cup");
        return 0;
    }
}
