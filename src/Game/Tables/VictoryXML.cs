using System.Text.Json.Serialization;

namespace DribbleCup.Game.Tables;

/// <summary>One victory animation; <see cref="ani"/> names the state, the preview's state (+ "_ui") and the icon.</summary>
public sealed class VictoryXML
{
    [JsonRequired] public int id;
    [JsonRequired] public string name_zh = "";
    [JsonRequired] public string name_en = "";
    [JsonRequired] public string ani = "";
    /// <summary>Gold price; -1 when it cannot be bought with gold.</summary>
    [JsonRequired] public int price;

    /// <summary>The name in the current language: Chinese for "zh", English for every other.</summary>
    public string LocalName => Language.lang == Language.ZH ? name_zh : name_en;
}
