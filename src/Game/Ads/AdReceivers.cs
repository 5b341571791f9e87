using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Ads;

/// <summary>
/// Who takes the grant of each reward kind. Screens and the match controller register themselves for
/// the kinds they request (once, when they are created); the ad sink routes a completed video here.
/// </summary>
public static class AdReceivers
{
    private static readonly Dictionary<RewardType, object> Receivers = new();

    /// <summary>The receiver must implement the grant interface of the kind (see <see cref="Grant"/>).</summary>
    public static void Register(RewardType kind, object receiver)
    {
        if (!Accepts(kind, receiver))
            throw new ArgumentException($"{receiver.GetType().Name} cannot take the grant of {kind}");
        Receivers[kind] = receiver;
    }

    public static void Unregister(RewardType kind, object receiver)
    {
        if (Receivers.TryGetValue(kind, out var r) && ReferenceEquals(r, receiver)) Receivers.Remove(kind);
    }

    public static object? For(RewardType kind) => Receivers.TryGetValue(kind, out var r) ? r : null;

    public static void Clear() => Receivers.Clear();

    public static bool Accepts(RewardType kind, object receiver) => kind switch
    {
        RewardType.buf_speed or RewardType.buf_shoot or RewardType.buf_gold => receiver is IBuffAdBack,
        RewardType.restart => receiver is IRestartAdBack,
        RewardType.buff2 or RewardType.buff3 => receiver is IHomeBuffAdBack,
        RewardType.revive_buf_speed or RewardType.revive_buf_shoot => receiver is IReviveAdBack,
        RewardType.noset or RewardType.finish => false,
        _ => receiver is IAdBack,
    };

    /// <summary>Hands a completed video's kind to its receiver; false when the kind grants nothing or nobody takes it.</summary>
    public static bool Grant(int kind)
    {
        var k = (RewardType)kind;
        if (!Receivers.TryGetValue(k, out var r))
        {
            if (k is not (RewardType.noset or RewardType.finish) && Enum.IsDefined(k)) Log.Warn($"no receiver for reward {k}");
            return false;
        }
        switch (k)
        {
            case RewardType.buf_speed or RewardType.buf_shoot or RewardType.buf_gold: ((IBuffAdBack)r).AdBack(kind, true); break;
            case RewardType.restart: ((IRestartAdBack)r).ADrestartBack(true); break;
            case RewardType.buff2: ((IHomeBuffAdBack)r).AdBack2(true); break;
            case RewardType.buff3: ((IHomeBuffAdBack)r).AdBack3(true); break;
            case RewardType.revive_buf_speed or RewardType.revive_buf_shoot: ((IReviveAdBack)r).ReviveAdBack(kind, true); break;
            default: ((IAdBack)r).AdBack(true); break;
        }
        return true;
    }
}
