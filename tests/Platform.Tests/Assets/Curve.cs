/*
 * Gives the bundle tests a JSON payload that mixes text, a vector list, an enum, a dictionary and
 * struct values.
 */
using System.Numerics;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Tests.Assets;

/// <summary>Plain data stored as a "json" asset.</summary>
public sealed class Curve
{
    public string name = "";
    public List<Vector3> keys = new();
    public Mood mood;
    public Dictionary<string, float> weights = new();
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
}
