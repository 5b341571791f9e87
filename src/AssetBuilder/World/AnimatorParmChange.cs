using DribbleCup.Platform.Animation;

namespace DribbleCup.AssetBuilder.World;

/// <summary>
/// The builder's copy of the game's state hook, with the same class name and fields, so the
/// controller JSON carries it; the game reads it back as its own type.
/// </summary>
public sealed class AnimatorParmChange : StateMachineBehaviour
{
    public sealed class Parm<T>
    {
        public string name = "";
        public T value = default!;
    }

    public List<Parm<bool>> BoolEnter = new();
    public List<Parm<float>> FloatEnter = new();
    public List<Parm<int>> IntEnter = new();
    public List<Parm<bool>> BoolExit = new();
    public List<Parm<float>> FloatExit = new();
    public List<Parm<int>> IntExit = new();
}
