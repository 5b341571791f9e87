/*
 * Supplies the arithmetic that lets Tweener work on any of these value types. Startup uses Add to
 * turn a relative setting into an end value; Apply uses Subtract and repeated Add to shift both
 * ends for incremental loops, then Lerp. For that, adding the difference of two values to the
 * second must give back the first, up to rounding. The plugins hold no state, so one instance of
 * each is shared.
 */
using System.Numerics;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Tweening;

/// <summary>The value types tweens interpolate.</summary>
internal static class TweenPlugins
{
    public static readonly ITweenPlugin<float> Float = new FloatPlugin();
    public static readonly ITweenPlugin<Vector2> Vector2 = new Vector2Plugin();
    public static readonly ITweenPlugin<Vector3> Vector3 = new Vector3Plugin();
    public static readonly ITweenPlugin<Vector4> Vector4 = new Vector4Plugin();
    public static readonly ITweenPlugin<Color> Color = new ColorPlugin();
    public static readonly ITweenPlugin<Quaternion> Quaternion = new QuaternionPlugin();

    private sealed class FloatPlugin : ITweenPlugin<float>
    {
        /// <summary>
        /// Returning the ends exactly avoids rounding in the last step. Other factors are not
        /// clamped, so 1.1 between 10 and 20 gives 21.
        /// </summary>
        public float Lerp(float a, float b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;
        public float Add(float a, float b) => a + b;
        public float Subtract(float a, float b) => a - b;
    }

    private sealed class Vector2Plugin : ITweenPlugin<Vector2>
    {
        public Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;
        public Vector2 Add(Vector2 a, Vector2 b) => a + b;
        public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    }

    private sealed class Vector3Plugin : ITweenPlugin<Vector3>
    {
        public Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;
        public Vector3 Add(Vector3 a, Vector3 b) => a + b;
        public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    }

    private sealed class Vector4Plugin : ITweenPlugin<Vector4>
    {
        public Vector4 Lerp(Vector4 a, Vector4 b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;
        public Vector4 Add(Vector4 a, Vector4 b) => a + b;
        public Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
    }

    private sealed class ColorPlugin : ITweenPlugin<Color>
    {
        public Color Lerp(Color a, Color b, float t) => t == 1f ? b : t == 0f ? a
            : new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
        public Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
        public Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    }

    private sealed class QuaternionPlugin : ITweenPlugin<Quaternion>
    {
        /// <summary>
        /// The full type name is needed because the plain name finds the field above. Slerp takes
        /// the shorter arc.
        /// </summary>
        public Quaternion Lerp(Quaternion a, Quaternion b, float t) =>
            t == 1f ? b : t == 0f ? a : System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Slerp(a, b, t));
        /// <summary>
        /// Applies a first, then b; normalizing keeps repeated additions at unit length.
        /// </summary>
        public Quaternion Add(Quaternion a, Quaternion b) => System.Numerics.Quaternion.Normalize(b * a);
        /// <summary>
        /// Gives the turn from b to a: 90 minus 30 degrees about one axis is 60, and Add takes 90
        /// on to 150.
        /// </summary>
        public Quaternion Subtract(Quaternion a, Quaternion b) => System.Numerics.Quaternion.Normalize(a * System.Numerics.Quaternion.Inverse(b));
    }
}
