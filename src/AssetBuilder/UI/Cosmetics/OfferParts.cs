using System.Numerics;
using DribbleCup.Game.Cosmetics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Skeletal2D;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Cosmetics;

/// <summary>Pieces the offers and the chest room share: the video and no-thanks buttons, the stage picture and the animations.</summary>
internal static class OfferParts
{
    /// <summary>Hangs from the parent's top edge with its pivot in its middle, <paramref name="y"/> below the edge, so animations scale and turn it about its centre.</summary>
    public static Place TopCentred(float y, float w, float h) => new(new(0.5f, 1), new(0.5f, 1), new(0.5f, 0.5f), new(0, -y), new(w, h));

    /// <summary>A green video button (badge and label) and a grey no-thanks button below it, both hidden.</summary>
    public static (PrefabNode ad, PrefabNode adLabel, PrefabNode no) Buttons(UILayout ui, PrefabNode parent, int adText, int noText)
    {
        var (ad, adLabel) = AdButton(ui, parent, Place.Bottom(0, 150, 470, 124), adText);
        return (ad, adLabel, NoButton(ui, parent, Place.Bottom(0, 34, 300, 96), noText));
    }

    public static (PrefabNode ad, PrefabNode adLabel) AdButton(UILayout ui, PrefabNode parent, Place place, int text, int fontSize = UIStyle.Body)
    {
        var ad = ui.Button(parent, "btnAd", place, UIStyle.BtnGreen, active: false);
        ui.Image(ad, "video", new Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(18, 4), new(76, 76)), UIStyle.VideoBadge);
        var adLabel = ui.Text(ad, "txtAd", Place.Fill(100, 14, 22, 10), fontSize, langId: text);
        return (ad, adLabel);
    }

    public static PrefabNode NoButton(UILayout ui, PrefabNode parent, Place place, int text) =>
        ui.Button(parent, "btnNo", place, UIStyle.BtnGrey, langId: text, fontSize: UIStyle.Body, active: false);

    /// <summary>The preview stage's picture shown in a raw image, with its dim back copy and the fill clip above it.</summary>
    public static (PrefabNode back, PrefabNode prog, PrefabComponent fill) StagePicture(UILayout ui, PrefabNode parent, Place place, float size, bool dimBack)
    {
        var box = ui.Node(parent, "picture", place);
        var back = ui.Raw(box, "imgIconBack", Place.Center(0, 0, size, size), dimBack ? new Color(0.2f, 0.22f, 0.35f, 0.9f) : new Color(1, 1, 1, 0.35f));
        var clip = ui.Node(box, "fill", new Place(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, (place.Size.Y - size) / 2), new(size, size)));
        clip.AddComponent("RectMask2D");
        var prog = ui.Raw(clip, "imgIconProg", new Place(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), Vector2.Zero, new(size, size)));
        var fill = clip.AddComponent(nameof(PreviewFill), new Dictionary<string, object?> { [nameof(PreviewFill.content)] = RectOf(prog), [nameof(PreviewFill.fullHeight)] = size });
        return (back, prog, fill);
    }

    /// <summary>"appear": the block pops in and the rays fade in; "steady": the rays turn and the block breathes.</summary>
    public static SkeletonData Congratulation(string name, string block, string rays)
    {
        var data = new SkeletonData { name = name };
        var appear = new SkeletalClip { name = "appear", duration = 0.6f };
        var b = appear.AddTimeline(block);
        b.scale.AddRange([new(0, new Vector2(0.3f, 0.3f)), new(0.3f, new Vector2(1.15f, 1.15f)), new(0.45f, new Vector2(0.95f, 0.95f)), new(0.6f, Vector2.One)]);
        b.alpha.AddRange([new(0, 0), new(0.2f, 1)]);
        var r = appear.AddTimeline(rays);
        r.alpha.AddRange([new(0, 0), new(0.6f, 1)]);
        r.scale.AddRange([new(0, new Vector2(0.4f, 0.4f)), new(0.6f, Vector2.One)]);
        data.animations["appear"] = appear;
        var steady = new SkeletalClip { name = "steady", duration = 3f };
        var turn = steady.AddTimeline(rays);
        turn.rotation.AddRange([new(0, 0), new(3, -45)]);
        turn.alpha.AddRange([new(0, 1), new(1.5f, 0.65f), new(3, 1)]);
        var breathe = steady.AddTimeline(block);
        breathe.scale.AddRange([new(0, Vector2.One), new(1.5f, new Vector2(1.04f, 1.04f)), new(3, Vector2.One)]);
        data.animations["steady"] = steady;
        return data;
    }

    /// <summary>
    /// The gift box: "animation_0" wobbles the closed box, "animation_1" throws the lid off and fades the
    /// box out, "animation_2" turns the glow behind the revealed prize.
    /// </summary>
    public static SkeletonData GiftBox()
    {
        var data = new SkeletonData { name = "giftbox" };
        var idle = new SkeletalClip { name = "animation_0", duration = 1.6f };
        var body = idle.AddTimeline("box");
        body.rotation.AddRange([new(0, 0), new(0.1f, -6), new(0.2f, 6), new(0.3f, -4), new(0.4f, 4), new(0.5f, 0), new(1.6f, 0)]);
        body.scale.AddRange([new(0, Vector2.One), new(0.25f, new Vector2(1.05f, 0.95f)), new(0.5f, Vector2.One)]);
        var lidIdle = idle.AddTimeline("box/lid");
        lidIdle.position.AddRange([new(0, new Vector2(0, 70)), new(0.2f, new Vector2(0, 84)), new(0.4f, new Vector2(0, 70))]);
        lidIdle.rotation.AddRange([new(0, 0)]);
        lidIdle.alpha.AddRange([new(0, 1)]);
        body.alpha.AddRange([new(0, 1)]);
        // A new showing starts from a closed box, whatever the last one left.
        idle.AddTimeline("glow").alpha.AddRange([new(0, 0)]);
        data.animations["animation_0"] = idle;

        var open = new SkeletalClip { name = "animation_1", duration = 0.6f };
        var lid = open.AddTimeline("box/lid");
        lid.position.AddRange([new(0, new Vector2(0, 70)), new(0.3f, new Vector2(60, 260)), new(0.6f, new Vector2(140, 330))]);
        lid.rotation.AddRange([new(0, 0), new(0.6f, -40)]);
        lid.alpha.AddRange([new(0, 1), new(0.4f, 1), new(0.6f, 0)]);
        var boxFade = open.AddTimeline("box");
        boxFade.alpha.AddRange([new(0, 1), new(0.3f, 1), new(0.6f, 0)]);
        boxFade.scale.AddRange([new(0, Vector2.One), new(0.6f, new Vector2(1.2f, 1.2f))]);
        var glowIn = open.AddTimeline("glow");
        glowIn.alpha.AddRange([new(0, 0), new(0.6f, 1)]);
        data.animations["animation_1"] = open;

        var shine = new SkeletalClip { name = "animation_2", duration = 3f };
        var box2 = shine.AddTimeline("box");
        box2.alpha.AddRange([new(0, 0)]);
        var glow = shine.AddTimeline("glow");
        glow.alpha.AddRange([new(0, 1), new(1.5f, 0.7f), new(3, 1)]);
        glow.rotation.AddRange([new(0, 0), new(3, -60)]);
        data.animations["animation_2"] = shine;
        return data;
    }
}
