using DribbleCup.Game.Match;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Autoplay;

/// <summary>Runs the autoplay bot every frame on the engine's pointer input (what --autoplay attaches).</summary>
public sealed class AutoplayPlayer : Component
{
    public AutoplayBot? bot;

    protected override void Start()
    {
        var input = engine.GetService<PointerInput>();
        if (input == null)
        {
            Log.Warn("autoplay: no pointer input, the bot stays idle");
            return;
        }
        bot = new AutoplayBot(input);
    }

    protected override void Update() => bot?.Tick();

    protected override void OnDisable() => bot?.Lift();
}
