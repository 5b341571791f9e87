namespace DribbleCup.Game.Tables;

/// <summary>Holds the single instance of its concrete manifest; constructing one registers it.</summary>
public abstract class GameJsonBase<T> where T : GameJsonBase<T>
{
    public static T? inst;

    protected GameJsonBase()
    {
        inst = (T)this;
    }
}
