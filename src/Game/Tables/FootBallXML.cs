using System.Text.Json.Serialization;

namespace DribbleCup.Game.Tables;

/// <summary>One ball; its model names the ball inside "reboot/ball/ball.mo".</summary>
public sealed class FootBallXML
{
    [JsonRequired] public int id;
    [JsonRequired] public string name = "";
    /// <summary>Icon sprite name in the main atlas, and the item's 3D resource name.</summary>
    [JsonRequired] public string model = "";
    /// <summary>Gold price; -1 when it cannot be bought with gold.</summary>
    [JsonRequired] public int price;
}
