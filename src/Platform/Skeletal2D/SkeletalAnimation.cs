using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Skeletal2D;

/// <summary>
/// Plays named 2D skeletal animations on the node tree below it (UI parts moved, turned, scaled and
/// faded over time). Driven at the engine's Animation stage while enabled.
/// </summary>
public sealed class SkeletalAnimation : Component
{
    public SkeletonData? skeletonData;

    /// <summary>Played on track 0 when the component starts, if set.</summary>
    public string startingAnimation = "";
    public bool startingLoop;
    public string initialSkinName = "";
    public float timeScale = 1f;

    private AnimationState? _state;
    private Skeleton? _skeleton;

    public AnimationState AnimationState => _state ??= new AnimationState(() => skeletonData);
    internal Skeleton Skeleton => _skeleton ??= new Skeleton(node, () => skeletonData);
    public Skeleton skeleton => Skeleton;

    protected internal override void OnEnable() => engine.GetSystem<SkeletalSystem>().Add(this);

    protected internal override void OnDisable()
    {
        engineOrNull?.GetSystem<SkeletalSystem>().Remove(this);
    }

    protected internal override void OnDestroy()
    {
        engineOrNull?.GetSystem<SkeletalSystem>().Remove(this);
    }

    protected internal override void Start()
    {
        if (initialSkinName.Length > 0) Skeleton.SetSkin(initialSkinName);
        if (startingAnimation.Length > 0 && AnimationState.GetCurrent(0) == null)
            AnimationState.SetAnimation(0, startingAnimation, startingLoop);
    }

    protected internal override void OnCloned(Component original)
    {
        _state = null;
        _skeleton = null;
    }

    internal void Tick(float dt, long frame)
    {
        if (_state == null) return;
        _state.Update(dt * timeScale, frame);
        _state.Apply(Skeleton);
    }
}
