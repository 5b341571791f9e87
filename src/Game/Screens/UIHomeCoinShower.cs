using System.Numerics;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Tweening;

namespace DribbleCup.Game.Screens;

/// <summary>The coin shower after the bubble's reward: each coin falls from where it was laid out, once per activation.</summary>
public sealed class UIHomeCoinShower : Component
{
    /// <summary>How far the coins fall, in canvas points.</summary>
    public float drop = 420f;
    public float duration = 1.2f;

    [NonSerialized] private List<Vector3>? _starts;

    protected override void OnEnable()
    {
        var coins = node.children;
        _starts ??= coins.Select(static c => c.localPosition).ToList();
        for (var i = 0; i < coins.Count && i < _starts.Count; i++)
        {
            var c = coins[i];
            c.DOKill();
            c.localPosition = _starts[i];
            c.localScale = Vector3.One;
            var delay = 0.06f * (i % 7);
            c.DOLocalMoveY(_starts[i].Y - drop, duration).SetDelay(delay).SetEase(Ease.InQuad);
            c.DOScale(0.6f, duration).SetDelay(delay);
        }
    }
}
