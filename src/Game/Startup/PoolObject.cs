namespace DribbleCup.Game.Startup;

/// <summary>The idle controllers of one template, first in, first out.</summary>
public class PoolObject
{
    public int GID;
    public Queue<PoolBase> poolObjList = new();
}
