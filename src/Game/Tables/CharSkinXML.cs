using System.Text.Json.Serialization;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Tables;

/// <summary>One footballer colour.</summary>
public sealed class CharSkinXML
{
    [JsonRequired] public int id;
    [JsonRequired] public string name = "";
    /// <summary>Hexadecimal colour without "#".</summary>
    [JsonRequired] public string color = "";
    /// <summary>Gold price; -1 when it cannot be bought with gold.</summary>
    [JsonRequired] public int price;
    [JsonIgnore] public Color c = HtmlColor.Failure;
}
