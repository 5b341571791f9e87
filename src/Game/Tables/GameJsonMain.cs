namespace DribbleCup.Game.Tables;

/// <summary>The game's manifest: after building it, asks the loading screen for the age notice when switched on.</summary>
public sealed class GameJsonMain : GameJsonManager
{
    /// <summary>Shows the age-compliance notice on the loading screen; set by that screen.</summary>
    public static Action? FCMShow;

    public override void InitGameJsonManager(string build_json, string? update_json)
    {
        base.InitGameJsonManager(build_json, update_json);
        if (fcm.switch_on == 1) FCMShow?.Invoke();
    }
}
