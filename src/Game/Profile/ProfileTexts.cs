namespace DribbleCup.Game.Profile;

/// <summary>What the player is told when the saved profile exists but cannot be read; shown in both languages.</summary>
public static class ProfileTexts
{
    public const string NotSavedZh = "无法读取存档。存档保持原样，本次游戏进度不会保存。";
    public const string NotSavedEn = "Your saved progress could not be read. It is left as it is, and this session will not be saved.";
}
