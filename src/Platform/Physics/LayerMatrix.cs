namespace DribbleCup.Platform.Physics;

/// <summary>
/// Which layer pairs collide (and meet as triggers). Symmetric. The defaults are the game's: the ball,
/// the two teams, stunned footballers, ragdoll bones and the trigger volumes each meet a fixed list;
/// Default, TransparentFX and the unnamed layers meet each other and whoever lists them.
/// </summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _rows = new uint[LayerMask.LayerCount];

    public LayerMatrix() => Reset();

    /// <summary>Raised after any change so the world can drop contacts that are no longer allowed.</summary>
    internal event Action? Changed;

    internal bool Collides(int a, int b)
    {
        if ((uint)a >= LayerMask.LayerCount || (uint)b >= LayerMask.LayerCount) return false;
        return (_rows[a] & (1u << b)) != 0;
    }

    /// <summary>The layers <paramref name="layer"/> meets, one bit each.</summary>
    internal uint Row(int layer) => (uint)layer < LayerMask.LayerCount ? _rows[layer] : 0u;

    internal void SetCollides(int a, int b, bool collide)
    {
        if ((uint)a >= LayerMask.LayerCount || (uint)b >= LayerMask.LayerCount) return;
        var before = Collides(a, b);
        Set(a, b, collide);
        if (before != collide) Changed?.Invoke();
    }

    internal void Reset()
    {
        Array.Clear(_rows);
        int L(string n) => LayerMask.NameToLayer(n);
        int[] open = [0, 1, .. Enumerable.Range(11, LayerMask.LayerCount - 11)];
        foreach (var a in open)
            foreach (var b in open) Set(a, b, true);

        void Meets(string layer, params string[] others)
        {
            foreach (var o in others) Set(L(layer), L(o), true);
        }
        Meets("ball", "Default", "TransparentFX", "force1", "force2", "stun", "door", "key", "cup", "coin");
        Meets("force1", "Default", "TransparentFX", "ball", "force1", "force2", "stun", "key", "cup", "coin");
        Meets("force2", "Default", "TransparentFX", "ball", "force1", "force2", "stun", "key", "cup", "coin");
        Meets("stun", "Default", "TransparentFX", "ball", "force1", "force2", "stun");
        Meets("bone", "Default");
        Changed?.Invoke();
    }

    private void Set(int a, int b, bool on)
    {
        if (on) { _rows[a] |= 1u << b; _rows[b] |= 1u << a; }
        else { _rows[a] &= ~(1u << b); _rows[b] &= ~(1u << a); }
    }
}
