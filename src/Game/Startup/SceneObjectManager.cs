using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>Loads the main scene beside the first one and makes it the active scene.</summary>
public sealed class SceneObjectManager
{
    public static SceneObjectManager inst = null!;

    public const string MainSceneName = "main";

    public void InitSceneObjectManager() => inst = this;

    public async Task LoadMainScene(object? request)
    {
        var engine = Engine.Current;
        // The scene has no content of its own; the match and the screen layer are built into it.
        engine.Scenes.LoadAdditive(MainSceneName, makeActive: false);
        await engine.NextFrame();
        var main = engine.Scenes.Get(MainSceneName);
        if (main != null) engine.Scenes.SetActive(main);
    }
}
