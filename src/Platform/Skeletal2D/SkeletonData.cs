using System.Text.Json;
using System.Text.Json.Serialization;

namespace DribbleCup.Platform.Skeletal2D;

/// <summary>
/// The animations of a 2D skeleton (a UI node tree) and its skins: child nodes of which exactly one
/// is shown. Bundles carry it as JSON (<see cref="FromJson"/>).
/// </summary>
public sealed class SkeletonData
{
    public string name = "";
    public Dictionary<string, SkeletalClip> animations = new();

    /// <summary>Paths of the skin nodes below the skeleton's node; the skin's name is the node's name.</summary>
    public List<string> skins = new();

    /// <summary>Cross-fade between consecutive animations of a track, seconds.</summary>
    public float defaultMix;

    internal SkeletalClip? FindAnimation(string animationName) =>
        animations.TryGetValue(animationName, out var a) ? a : null;

    public static readonly JsonSerializerOptions JsonOptions = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions { IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip };
        o.Converters.Add(new FloatKeyConverter());
        o.Converters.Add(new Vector2KeyConverter());
        o.Converters.Add(new JsonStringEnumConverter());
        return o;
    }

    internal static SkeletonData FromJson(string json) => JsonSerializer.Deserialize<SkeletonData>(json, JsonOptions) ?? new SkeletonData();
    internal string ToJson() => JsonSerializer.Serialize(this, JsonOptions);
}
