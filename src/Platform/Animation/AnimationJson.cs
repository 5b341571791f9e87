/*
 * Builds one shared set of JSON options that accepts comments and trailing commas on reading and
 * leaves out null members on writing.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace DribbleCup.Platform.Animation;

/// <summary>How controllers and clips are written as JSON: public fields, keys as number arrays.</summary>
public static class AnimationJson
{
    public static readonly JsonSerializerOptions Options = Create();

    private static JsonSerializerOptions Create()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        // Enums are written by member name, so renaming a member breaks files that already use it;
        // numbers are still accepted on reading.
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new RotationKeyConverter());
        o.Converters.Add(new PositionKeyConverter());
        o.Converters.Add(new StateMachineBehaviourConverter());
        return o;
    }
}
