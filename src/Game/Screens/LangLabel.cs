using DribbleCup.Game.Tables;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>A fixed label of a screen: shows language text <see cref="id"/> of the player's language when its screen first opens.</summary>
public sealed class LangLabel : Component
{
    public int id;

    protected override void Awake()
    {
        var t = GetComponent<Text>();
        if (t != null && id != 0) t.text = Language.GetLang(id);
    }
}
