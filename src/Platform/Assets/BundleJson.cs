using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using DribbleCup.Platform.Animation;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Assets;

/// <summary>
/// System.Text.Json settings for "json" assets (animator controllers, clips, other plain data):
/// fields included, vectors, quaternions and colours as arrays, enums by name, NaN allowed.
/// </summary>
internal static class BundleJson
{
    private static readonly ConcurrentDictionary<Type, JsonSerializerOptions> PerType = new()
    {
        // Animation data has its own compact form (keys as number arrays).
        [typeof(AnimatorController)] = AnimationJson.Options,
        [typeof(AnimationClip)] = AnimationJson.Options,
    };

    internal static JsonSerializerOptions Options { get; } = Create();

    internal static JsonSerializerOptions OptionsFor(Type type) => PerType.TryGetValue(type, out var o) ? o : Options;

    private static JsonSerializerOptions Create()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            MaxDepth = 64,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new FloatArrayConverter<Vector2>(2, v => [v.X, v.Y], a => new Vector2(a[0], a[1])));
        o.Converters.Add(new FloatArrayConverter<Vector3>(3, v => [v.X, v.Y, v.Z], a => new Vector3(a[0], a[1], a[2])));
        o.Converters.Add(new FloatArrayConverter<Vector4>(4, v => [v.X, v.Y, v.Z, v.W], a => new Vector4(a[0], a[1], a[2], a[3])));
        o.Converters.Add(new FloatArrayConverter<Quaternion>(4, v => [v.X, v.Y, v.Z, v.W], a => new Quaternion(a[0], a[1], a[2], a[3])));
        o.Converters.Add(new FloatArrayConverter<Color>(4, v => [v.r, v.g, v.b, v.a], a => new Color(a[0], a[1], a[2], a[3])));
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }
}
