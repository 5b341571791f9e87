using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Skeletal2D;

/// <summary>The parts of a skeletal animation's node tree that its timelines move, and its skins.</summary>
public sealed class Skeleton
{
    private readonly Node _root;
    private readonly Func<SkeletonData?> _data;
    private readonly Dictionary<string, BoneBinding?> _bones = new();

    internal Skeleton(Node root, Func<SkeletonData?> data)
    {
        _root = root;
        _data = data;
    }

    /// <summary>Name of the skin shown, or null before any was chosen.</summary>
    internal string? Skin { get; private set; }

    /// <summary>Shows the skin node of that name and hides the other skins; false when there is none.</summary>
    public bool SetSkin(string skinName)
    {
        var data = _data();
        if (data == null) return false;
        var found = false;
        foreach (var path in data.skins)
        {
            var n = _root.Find(path);
            if (n == null) continue;
            var on = n.name == skinName || path == skinName;
            found |= on;
            n.SetActive(on);
        }
        if (!found)
        {
            Log.Warn($"skeleton '{data.name}': skin '{skinName}' not found");
            return false;
        }
        Skin = skinName;
        return true;
    }

    /// <summary>Puts every part the animations have touched back in its authored pose.</summary>
    public void SetToSetupPose()
    {
        foreach (var b in _bones.Values) b?.ToSetupPose();
    }

    internal Dictionary<string, BoneBinding?>.ValueCollection Bound => _bones.Values;

    internal BoneBinding? Bind(string path)
    {
        if (_bones.TryGetValue(path, out var b)) return b;
        var n = path.Length == 0 ? _root : _root.Find(path);
        b = n == null ? null : new BoneBinding(n);
        _bones[path] = b;
        return b;
    }
}
