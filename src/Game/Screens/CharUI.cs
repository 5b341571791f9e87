using DribbleCup.Game.Match;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Animation;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Screens;

/// <summary>The footballer on the preview stage: still ragdoll, the player's kit and colour, victory poses; no match logic.</summary>
public sealed class CharUI : CharBase
{
    public new SerializationData? skins;

    public override void InitChar(SerializationData _ilsd, int _force, CountryXML _xml, int _no, int _sortno)
    {
        ilsd = _ilsd;
        force = _force;
        no = _no;
        sortno = _sortno;
        ani = _ilsd.Get<object>("ani") switch
        {
            ICharAnimator a => a,
            Animator a => new AnimatorParams(a),
            _ => ani,
        };
        skinRender = _ilsd.Get<Renderer>("skincolor");
        skins = _ilsd.Get<SerializationData>("force");
        base.skins = skins;
        var hips = _ilsd.Get<Node>("hipsRoot");
        if (hips != null)
        {
            foreach (var rb in hips.GetComponentsInChildren<RigidBody>(true))
            {
                rb.isKinematic = true;
                rb.node.layer = 0;
            }
        }
        // The footballer's own body is dynamic in a match; on the stage the kinematic bones inside it
        // would push it away, taking the whole model out of the picture.
        foreach (var rb in node.GetComponentsInChildren<RigidBody>(true))
        {
            rb.isKinematic = true;
            rb.velocity = System.Numerics.Vector3.Zero;
        }
        var key = GameManager.inst?.skin1 ?? "";
        if (skins?.Get<Node>(key) is { } kit) kit.SetActive(true);
        SetSkinColor(0);
    }

    public void PlayWinPose(int _idx)
    {
        var id = _idx == 0 ? GameManager.Data.playerWinPos : _idx;
        ani?.SetInteger(GameManager.Data.GetVictoryAni(id) + "_ui", 1);
    }

    public override void UpdateFrame() { }
}
