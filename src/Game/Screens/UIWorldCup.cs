/*
 * Draws a three-round bracket from the match controller's team lists and animates the progress
 * since it was last seen. Show resets the slots and lines, fills the first round and starts To,
 * which greys out the losers, fills the winners' lines and then fills the next round's slots.
 * nowStep remembers which stages have been animated, so a later showing draws those at once. Each
 * Show raises _showing, and To compares its own number after each wait, so that two runs do not
 * draw over each other. The begin button stays hidden until To has finished.
 */
using System.Globalization;
using DribbleCup.Game.Analytics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>The bracket of the current tournament; the stages newly reached fill their lines once.</summary>
public sealed class UIWorldCup : UIBase<UIWorldCup>
{
        public Button? btnBegin;
    public Text? txtBegin;
    public List<UIWorldCupOne> group0 = new();
    public List<UIWorldCupOne> group1 = new();
    public List<UIWorldCupOne> group2 = new();
    public List<Image> line0 = new();
    public List<Image> line1 = new();
    /// <summary>
    /// The player's slots in group0 and group1, kept so that To can switch off the marker there
    /// once the team appears a round later; null while the team has no such slot.
    /// </summary>
    public UIWorldCupOne? oneMe8 { get; private set; }
    public UIWorldCupOne? oneMe4 { get; private set; }
    /// <summary>
    /// The tournament that nowStep belongs to; Show resets the step when the controller's id
    /// differs.
    /// </summary>
    public int lastworldupid;
    /// <summary>
    /// The last stage already animated: -1 for none, 1 for the lines into group1, 2 for the lines
    /// into group2.
    /// </summary>
    public int nowStep = -1;
    public Color ahalfColor = new(0.3f, 0.3f, 0.3f, 1f);
    public Color wColor = Color.white;

    public const string EmptySlot = "qiuyi_none";

    // Each showing runs its own animation; one left over from an earlier showing stops at its next step.
    private int _showing;

    protected override void Awake()
    {
        btnBegin?.onClick.AddListener(OnBegin);
        UIHome.SetLabel(txtBegin, 1051);
    }

    /// <summary>
    /// Throws when there is no controller: from Show and Hide this reaches the caller, while To
    /// logs it.
    /// </summary>
    private static GameManager GM => GameManager.inst ?? throw new InvalidOperationException("no match controller");

    private static string Team => UserManager.inst?.userData.teamname ?? "";

    public void Show()
    {
        var gm = GM;
        if (gm.nWorldCupID != lastworldupid)
        {
            nowStep = -1;
            lastworldupid = gm.nWorldCupID;
        }
        MQAnalytics.LogPageViewBeginEventWithPage("", LevelId());
        node.SetActive(true);
        btnBegin?.node.SetActive(false);
        var team = Team;
        oneMe8 = null;
        oneMe4 = null;
        for (var i = 0; i < group0.Count; i++)
        {
            var slot = group0[i];
            // A list shorter than the group leaves the remaining slots with the empty picture.
            // Fill also sets countryName, which the comparison below relies on.
            slot.Fill(i < gm.WorldCupList8.Count ? gm.WorldCupList8[i] : EmptySlot, wColor);
            var mine = slot.countryName == team;
            if (mine) oneMe8 = slot;
            slot.my?.SetActive(mine);
        }
        foreach (var slot in group1.Concat(group2))
        {
            slot.Fill(EmptySlot, wColor);
            // Fill has just stored the empty picture's name here; clearing it leaves the slot
            // without a team until To fills it.
            slot.countryName = "";
            slot.eff?.SetActive(false);
            slot.my?.SetActive(false);
        }
        foreach (var l in line0.Concat(line1)) l.fillAmount = 0;
        // Not awaited, so Show goes on at once; the raised number makes a run from an earlier
        // showing stop.
        _ = To(++_showing);
        MQAnalytics.LogTaskEventWithPageNew("all", "window", "pageview_general", true, PageInfo());
    }

    public void OnBegin() => Hide();

    public void Hide()
    {
        MQAnalytics.LogPageViewEndEventWithPage("", LevelId());
        node.SetActive(false);
        MQAnalytics.LogTaskEventWithPageNew("all", "window", "pageview_over", true, PageInfo());
    }

    /// <summary>
    /// The level is reported counting from one: progress 0 is sent as 1.
    /// </summary>
    private static List<Dictionary<string, int>> LevelId() => new() { new() { ["levelid"] = GM.WorldCupProgress + 1 } };

    private static List<Dictionary<string, string>> PageInfo() => new()
    {
        new() { ["page_id"] = "schedule", ["pageinfo"] = (GM.WorldCupProgress + 1).ToString(CultureInfo.InvariantCulture) },
    };

    /// <summary>Draws the stages reached, animating those not yet seen in this tournament.</summary>
    public async Task To(int showing)
    {
        try
        {
            var gm = GM;
            var team = Team;
            if (gm.WorldCupProgress >= 1)
            {
                // The pause comes only before a stage still to be animated. With progress 2 and
                // nowStep 1, the first stage is drawn at once and the second is animated; with
                // nowStep -1 both are animated in turn.
                if (nowStep <= 0) await engine.Wait(500);
                if (showing != _showing) return;
                Eliminate(group0, gm.WorldCupList4);
                // Worked out from the team lists and not from the slots: each winner's index in
                // the list of eight picks its line.
                var lines = LinesOf(line0, gm.WorldCupList4, gm.WorldCupList8);
                if (nowStep < 1)
                {
                    if (!await Fill(lines, showing)) return;
                    await engine.Wait(100);
                    if (showing != _showing) return;
                }
                else foreach (var l in lines) l.fillAmount = 1;
                for (var j = 0; j < group1.Count && j < gm.WorldCupList4.Count; j++)
                {
                    var slot = group1[j];
                    slot.Fill(gm.WorldCupList4[j], wColor);
                    if (slot.countryName != team) continue;
                    slot.eff?.SetActive(true);
                    slot.my?.SetActive(true);
                    oneMe4 = slot;
                    // The marker moves on with the team, so the one in the earlier round goes off.
                    oneMe8?.my?.SetActive(false);
                }
                // Recorded only after the stage is fully drawn; a run that stopped earlier leaves
                // it to be animated at the next showing.
                if (nowStep < 1) nowStep = 1;
            }
            if (gm.WorldCupProgress >= 2)
            {
                if (nowStep < 2) await engine.Wait(500);
                if (showing != _showing) return;
                Eliminate(group0, gm.WorldCupList2);
                // Runs after the first stage has filled group1, because the slots are compared by
                // the names stored there.
                Eliminate(group1, gm.WorldCupList2);
                var lines = LinesOf(line1, gm.WorldCupList2, gm.WorldCupList4);
                if (nowStep < 2)
                {
                    if (!await Fill(lines, showing)) return;
                    await engine.Wait(100);
                    if (showing != _showing) return;
                }
                else foreach (var l in lines) l.fillAmount = 1;
                for (var f = 0; f < group2.Count && f < gm.WorldCupList2.Count; f++)
                {
                    var slot = group2[f];
                    slot.Fill(gm.WorldCupList2[f], wColor);
                    if (slot.countryName != team) continue;
                    slot.eff?.SetActive(true);
                    slot.my?.SetActive(true);
                    oneMe4?.my?.SetActive(false);
                }
                if (nowStep < 2) nowStep = 2;
            }
            await engine.Wait(300);
            if (showing != _showing) return;
            btnBegin?.node.SetActive(true);
        }
        catch (Exception e)
        {
            // Nobody awaits this task, so an exception not caught here would go unnoticed.
            Log.Error("bracket animation failed: " + e.Message);
        }
    }

    private void Eliminate(List<UIWorldCupOne> slots, List<string> stillIn)
    {
        foreach (var s in slots)
        {
            if (stillIn.Contains(s.countryName)) continue;
            // Both the flag and the tint last until the next Fill of the slot, which resets them.
            s.lose = true;
            s.Tint(ahalfColor);
        }
    }

    /// <summary>The lines leaving the slots of the teams that went on, by their place in the earlier list.</summary>
    private static List<Image> LinesOf(List<Image> lines, List<string> went, List<string> from)
    {
        var list = new List<Image>();
        foreach (var name in went)
        {
            var i = from.IndexOf(name);
            if (i >= 0 && i < lines.Count) list.Add(lines[i]);
        }
        return list;
    }

    /// <summary>
    /// Grows the lines together from empty to full over one unit of Time.time; false means that a
    /// newer showing has taken over.
    /// </summary>
    private async Task<bool> Fill(List<Image> lines, int showing)
    {
        var start = Time.time;
        while (true)
        {
            var t = Time.time - start;
            // Written before the end test, so the last pass sets a value just above 1 and no line
            // stops short.
            foreach (var l in lines) l.fillAmount = t / 1f;
            if (t > 1f) return true;
            await engine.Wait(10);
            if (showing != _showing) return false;
        }
    }
}
