/*
 * Stands in for a footballer's animator by keeping a count per integer name, the last name set and
 * one float, so tests can check which animations were requested.
 */
using DribbleCup.Game.Match;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.Match.Fixtures;

/// <summary>Counts the animation integers a footballer sets (without allocating once a name is known).</summary>
public sealed class TestAnimator : Component, ICharAnimator
{
    private readonly Dictionary<string, int> _counts = new();
    public string last = "";
    public float runing;

    bool ICharAnimator.enabled { get => enabled; set => enabled = value; }

    public void SetInteger(string name, int value)
    {
        _counts[name] = _counts.GetValueOrDefault(name) + 1;
        last = name;
    }

    public void SetFloat(string name, float value)
    {
        // Other float names are dropped.
        if (name == "runing") runing = value;
    }

    public int Count(string name) => _counts.GetValueOrDefault(name);

    /// <summary>
    /// Resets the counts only; last and runing keep their values.
    /// </summary>
    public void Clear() => _counts.Clear();
}
