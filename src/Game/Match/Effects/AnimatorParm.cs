namespace DribbleCup.Game.Match.Effects;

/// <summary>One animation parameter and the value a state hook gives it.</summary>
public sealed class AnimatorParm<T>
{
    public string name = "";
    public T value = default!;
}
