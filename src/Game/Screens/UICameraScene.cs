/*
 * Loads a ball or a footballer from its bundle, puts it under ballRoot and renders it into one
 * texture. ReloadBall and ReloadAni replace whatever stands on the stage and share ballRoot, eulur
 * and loaded. Nothing here renders by itself: the picture changes and the object turns only when
 * Show is called, normally once per frame.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Screens;

/// <summary>
/// The preview stage: an off-screen set whose camera renders one turning ball, or the player's
/// footballer in a victory pose, into a render texture that screens show in a raw picture.
/// </summary>
public sealed class UICameraScene : Component
{
    public const string BallBundle = "reboot/ball/ball.mo";
    public const string CharBundle = "reboot/char/char1.mo";
    /// <summary>The platform shader the previewed ball is drawn with.</summary>
    public const string ToonShader = "Toon";

    public static UICameraScene? inst;

    public Camera? myCamera;
    public Node? ballRoot;
    public RenderTexture? rt;
    public Vector3 eulur;
    public int w = 1000;
    public int h = 1000;
    public int ballIdx;
    public Node? ballObj;
    public int aniIdx;
    public Node? aniObj;
    public bool loaded;

    /// <summary>What screens show: the stage camera's target, refreshed at every <see cref="Show"/>.</summary>
    public RenderTexture? texture => rt;

    /// <summary>The same picture under the name the offer screens use.</summary>
    public RenderTexture? sprite => rt;

    protected override void Awake()
    {
        inst = this;
        // The size is read only here, so changing w or h after Awake does not resize the texture.
        rt = new RenderTexture(w, h, 24) { name = "uicamerascene" };
        rt.Create();
        if (myCamera != null) myCamera.targetTexture = rt;
    }

    private void ClearStage()
    {
        if (ballObj != null && !ballObj.IsDestroyed) Node.Destroy(ballObj);
        if (aniObj != null && !aniObj.IsDestroyed) Node.Destroy(aniObj);
        // Both fields are emptied so that Show does not go on turning a destroyed node.
        ballObj = null;
        aniObj = null;
    }

    /// <summary>
    /// An async void method cannot be awaited, so failures are caught and logged inside it, and
    /// loaded is the sign that the ball is in place. It stays false on each early return.
    /// </summary>
    public async void ReloadBall(int _idx)
    {
        ballIdx = _idx;
        var ballidx = _idx;
        try
        {
            loaded = false;
            var row = FootBallCFG.XMLS.TryGetValue(_idx, out var r) ? r : null;
            // Clearing comes before the row check, so an unknown index leaves an empty stage
            // rather than the previous object.
            ClearStage();
            var loader = AsyncLoader.inst;
            if (row == null || loader == null) return;
            var www = await loader.ResLoader(BallBundle);
            // A newer request came meanwhile: only the newest one places its object.
            if (ballidx != ballIdx || www == null || !www.ok) return;
            var bundle = AssetBundle.LoadFromMemory(www.bytes, BallBundle);
            var template = bundle?.LoadAsset<Node>(row.model);
            // Passing false keeps the loaded template usable, which the Instantiate below relies
            // on.
            bundle?.Unload(false);
            if (template == null || ballRoot == null) return;
            // Two requests for the same index both pass the check after the load, so a copy placed
            // during the wait is removed here before another is added.
            ClearStage();
            var copy = Cloner.Instantiate(template, ballRoot);
            ballObj = copy;
            var ball = copy.GetComponent<Ball>() ?? copy.GetComponentInChildren<Ball>(true);
            if (ball != null)
            {
                ball.InitUIBall();
                // The component is needed only for InitUIBall; the model stays on the stage
                // without it.
                Node.Destroy(ball);
            }
            copy.localPosition = Vector3.Zero;
            loaded = true;
            eulur.Y = 0;
        }
        catch (Exception e)
        {
            Log.Error("preview ball " + _idx + " failed: " + e.Message);
        }
    }

    public async void ReloadAni(int _idx)
    {
        aniIdx = _idx;
        var aniidx = _idx;
        try
        {
            loaded = false;
            ClearStage();
            var loader = AsyncLoader.inst;
            if (loader == null) return;
            var www = await loader.ResLoader(CharBundle);
            if (aniidx != aniIdx || www == null || !www.ok) return;
            var bundle = AssetBundle.LoadFromMemory(www.bytes, CharBundle);
            var names = bundle?.GetAllAssetNames();
            // The footballer is the first asset the bundle lists; an empty bundle gives null and
            // the stage stays empty.
            var template = names is { Length: > 0 } ? bundle!.LoadAsset<Node>(names[0]) : null;
            bundle?.Unload(false);
            if (template == null || ballRoot == null) return;
            ClearStage();
            var copy = Cloner.Instantiate(template, ballRoot);
            copy.localPosition = new Vector3(0, -1, 2);
            copy.name = "uiplayer";
            aniObj = copy;
            var sd = copy.GetComponent<SerializationData>();
            var ch = copy.AddComponent<CharUI>();
            // CharUI.InitChar never reads its country argument, so null is accepted. It must run
            // before PlayWinPose, because it finds the animator the pose is set on.
            if (sd != null) ch.InitChar(sd, 0, null!, 0, 0);
            // Index 0 plays the victory pose chosen in the profile; any other index is the pose
            // itself.
            ch.PlayWinPose(_idx);
            eulur.Y = 0;
            loaded = true;
        }
        catch (Exception e)
        {
            Log.Error("preview animation " + _idx + " failed: " + e.Message);
        }
    }

    /// <summary>Draws one frame of the stage into its texture and turns the object on by 30° per second.</summary>
    public void Show()
    {
        // Rendering comes before turning, so the texture shows the angle set by the previous call.
        // A 0.02 s frame adds 0.6°, and a full turn takes 12 s.
        myCamera?.Render();
        eulur.Y += Time.deltaTime * 30f;
        if (ballObj != null)
        {
            ballObj.localEulerAngles = eulur;
            // This runs on each call, but the name test leaves a renderer alone once its material
            // has the toon shader.
            foreach (var r in ballObj.GetComponentsInChildren<MeshRenderer>(true))
                if (r.sharedMaterial is { } m && m.shader.name != ToonShader) r.material.shader = Shader.Find(ToonShader);
        }
        else if (aniObj != null)
        {
            aniObj.localEulerAngles = eulur;
        }
    }
}
