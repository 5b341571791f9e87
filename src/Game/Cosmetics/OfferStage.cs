using DribbleCup.Game.Screens;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Skeletal2D;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>
/// The offers that show their item on the 3D preview stage: both item pictures show the stage's picture,
/// hidden until the stage has loaded, and the congratulations appear with the buttons.
/// </summary>
internal static class OfferStage
{
    /// <summary>Points both pictures at the stage's picture and hides them until it has loaded.</summary>
    public static void Attach(UICameraScene? stage, RawImage? imgIconBack, RawImage? imgIconProg)
    {
        if (imgIconBack != null) imgIconBack.texture = stage?.sprite;
        if (imgIconProg != null) imgIconProg.texture = stage?.sprite;
        imgIconBack?.node.SetActive(false);
        imgIconProg?.node.SetActive(false);
    }

    /// <summary>
    /// Waits until the stage (or one made meanwhile) has loaded; false when <paramref name="stillShowing"/>
    /// says a newer showing or a close took over, and the caller should stop.
    /// </summary>
    public static async Task<bool> WaitLoaded(UICameraScene? stage, Func<bool> stillShowing)
    {
        while (stage == null || !stage.loaded)
        {
            await Engine.Current.Wait(100);
            if (!stillShowing()) return false;
            stage = UICameraScene.inst;
        }
        return true;
    }

    public static void ShowIcons(RawImage? imgIconBack, RawImage? imgIconProg)
    {
        imgIconBack?.node.SetActive(true);
        imgIconProg?.node.SetActive(true);
    }

    /// <summary>The item is the player's to take: congratulations, the video button, and no-thanks a little later.</summary>
    public static void Congratulate(Node? rectGongxi, SkeletalAnimation? aniGongxi, Button? btnAd, Button? btnNo)
    {
        rectGongxi?.SetActive(true);
        OfferAnim.AppearThenSteady(aniGongxi);
        btnAd?.node.SetActive(true);
        _ = OfferDelays.ShowNoLater(btnNo);
    }
}
