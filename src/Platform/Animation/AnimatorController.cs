using System.Text.Json;

namespace DribbleCup.Platform.Animation;

/// <summary>
/// An animation state machine as plain data: parameters, layers of states and transitions, and the
/// clips its states name. Bundles carry it as JSON (<see cref="FromJson"/>).
/// </summary>
public sealed class AnimatorController
{
    public string name = "";
    public List<AnimatorControllerParameter> parameters = new();
    public List<AnimatorControllerLayer> layers = new();
    public Dictionary<string, AnimationClip> clips = new();

    public AnimationClip? GetClip(string clipName) => clipName.Length > 0 && clips.TryGetValue(clipName, out var c) ? c : null;

    /// <summary>A state of the first layer that has it.</summary>
    public AnimatorState? FindState(string stateName, int layer = -1)
    {
        if (layer >= 0) return layer < layers.Count ? layers[layer].FindState(stateName) : null;
        foreach (var l in layers)
        {
            var s = l.FindState(stateName);
            if (s != null) return s;
        }
        return null;
    }

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter { name = parameterName, type = type };
        parameters.Add(p);
        return p;
    }

    public static AnimatorController FromJson(string json) =>
        JsonSerializer.Deserialize<AnimatorController>(json, AnimationJson.Options) ?? new AnimatorController();

    public string ToJson() => JsonSerializer.Serialize(this, AnimationJson.Options);
}
