/*
 * Keeps each integer change in call order, repeats included, so tests can count how often a
 * parameter was set; of the floats only the latest "runing" value is kept.
 */
using DribbleCup.Game.Match;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.Match.Fixtures;

/// <summary>Records the animation parameters a footballer sets.</summary>
public sealed class TestAnimator : Component, ICharAnimator
{
    public readonly List<(string name, int value)> ints = new();
    public float runing;

    bool ICharAnimator.enabled { get => enabled; set => enabled = value; }

    public void SetInteger(string name, int value) => ints.Add((name, value));

    public void SetFloat(string name, float value)
    {
        if (name == "runing") runing = value;
    }

    public int Count(string name) => ints.Count(i => i.name == name);
}
