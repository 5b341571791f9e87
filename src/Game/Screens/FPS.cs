/*
 * Averages the frame rate over windows of updateInterval seconds and draws it as a text line.
 * Update measures and formats, then LateUpdate draws the text Update left in fpsTxt. The profile
 * code flips showFps through the delegate set in Awake, so Awake has to run before
 * UserManager.UpdateSystem for the stored switch to take effect.
 */
using System.Globalization;
using DribbleCup.Game.Profile;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>The frame-rate line over everything, switched from the debug screen and kept in the profile.</summary>
public sealed class FPS : Component
{
    public static FPS? inst;

    /// <summary>Quality level shown in the line; the desktop build has one.</summary>
    public static int QualityLevel;

    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;
    public float fpsNum;
    public int npcNum;
    public int bulletNum;
    public string fpsTxt = "";
    public bool showFps;
    public float fontSize = 36;
    public Color fontColor = new(1, 0, 0, 1);

    protected override void Awake()
    {
        inst = this;
        timeleft = updateInterval;
        UserManager.ApplyShowFps = on => showFps = on;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (dt > 0)
        {
            timeleft -= dt;
            // Sums the rate of each frame, so fpsNum is a mean of rates: frames of 0.01 s and 0.04
            // s give (100 + 25) / 2 = 62.5, not 2 / 0.05 = 40.
            accum += 1f / dt;
            frames += 1;
        }
        if (timeleft <= 0f)
        {
            fpsNum = frames > 0 ? accum / frames : 0;
            timeleft = updateInterval;
            accum = 0;
            frames = 0;
        }
        if (!showFps) return;
        fpsTxt = string.Format(CultureInfo.InvariantCulture, " FPS:{0:F0} ,Q:{1} , npc:{2} , bullet:{3} ", fpsNum, QualityLevel, npcNum, bulletNum);
    }

    protected override void LateUpdate()
    {
        if (showFps) engine.GetSystem<TextOverlay>().DrawText(fpsTxt, 20, 5, fontSize, fontColor);
    }
}
