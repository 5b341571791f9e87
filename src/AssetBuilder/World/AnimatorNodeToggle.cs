using DribbleCup.Platform.Animation;

namespace DribbleCup.AssetBuilder.World;

/// <summary>The builder's copy of the game's state hook that shows a part of the model while the state plays.</summary>
public sealed class AnimatorNodeToggle : StateMachineBehaviour
{
    public string path = "";
    public bool show = true;
    public string hideWhen = "";
}
