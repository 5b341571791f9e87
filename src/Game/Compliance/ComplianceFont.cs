using DribbleCup.Game.Tables;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Compliance;

/// <summary>
/// The dialogs open before the font bundle is loaded, so their labels take the language's font once it is in.
/// </summary>
internal static class ComplianceFont
{
    /// <summary>True once the labels have the font.</summary>
    public static bool TryApply(Node root)
    {
        var font = FontManager.inst?.GetFont();
        if (font == null) return false;
        foreach (var t in root.GetComponentsInChildren<Text>(true)) t.font ??= font;
        return true;
    }
}
