using System.Text.Json.Serialization;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Tables;

/// <summary>One country of the tournaments; <see cref="skin"/> is its key (kit, flag sprite, profile's team).</summary>
public sealed class CountryXML
{
    [JsonRequired] public int id;
    [JsonRequired] public string country = "";
    /// <summary>Hexadecimal colour without "#".</summary>
    [JsonRequired] public string color = "";
    [JsonRequired] public string skin = "";
    [JsonIgnore] public Color c = HtmlColor.Failure;
}
