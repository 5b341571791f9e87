using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>The idle controllers of one template, first in, first out.</summary>
public class PoolObject
{
    public int GID;
    public Queue<PoolBase> poolObjList = new();

    // What the pool copies and how many of its copies are out: a new match tops the pool up while it
    // loads, so play does not have to clone.
    internal Node? template;
    internal Type? controller;
    internal int live;
}
