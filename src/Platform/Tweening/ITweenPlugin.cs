namespace DribbleCup.Platform.Tweening;

/// <summary>Arithmetic a tweener needs on its value type.</summary>
internal interface ITweenPlugin<T>
{
    /// <summary>Interpolates; must return exactly <paramref name="b"/> at 1 and <paramref name="a"/> at 0.</summary>
    T Lerp(T a, T b, float t);
    T Add(T a, T b);
    T Subtract(T a, T b);
}
