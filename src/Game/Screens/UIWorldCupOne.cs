using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>One slot of the bracket: a country's flag, its highlight and the player's marker.</summary>
public sealed class UIWorldCupOne : Component
{
    public Image? imgCountry;
    public Node? eff;
    public Node? my;
    public string countryName = "";
    public bool lose;

    internal void Fill(string name, Color tint)
    {
        countryName = name;
        lose = false;
        if (imgCountry != null) imgCountry.color = tint;
        UIHome.SetFlag(imgCountry, name);
    }

    internal void Tint(Color c)
    {
        if (imgCountry != null) imgCountry.color = c;
    }
}
