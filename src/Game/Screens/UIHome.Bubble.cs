/*
 * Moves the gold bubble along its waypoints, one tween per leg, with OnBubbeArrived starting the
 * next leg. BubbeTimer counts seconds in timeCount, which decides both when an arriving bubble
 * hides and when a hidden one returns. MoneyWait hides it after a reward and puts it back at its
 * stored position.
 */
using System.Collections;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Tweening;

namespace DribbleCup.Game.Screens;

public sealed partial class UIHome
{
    /// <summary>Seconds per leg between two waypoints.</summary>
    public const float BubbeLeg = 5f;

    public void StartBubbe()
    {
        if (curPoint >= mTrans.Count || mBubbe == null) return;
        mBubbe.enabled = true;
        if (mBubbeText != null) mBubbeText.enabled = true;
        mMoneyEffect?.SetActive(false);
        mBubbe.node.SetActive(true);
        KillTween();
        var target = LaidOut(mTrans[curPoint].node);
        tween = mBubbe.node.DOLocalMove(target, BubbeLeg).SetEase(Ease.Linear).OnComplete(OnBubbeArrived);
    }

    private void OnBubbeArrived()
    {
        tween = null;
        if (timeCount % 20 != 0)
        {
            // Wraps to waypoint 1, not 0: with four waypoints the indexes run 0, 1, 2, 3, 1, 2.
            curPoint = curPoint + 1 >= mTrans.Count ? 1 : curPoint + 1;
            StartBubbe();
        }
        else
        {
            mBubbe?.node.SetActive(false);
            timeCount = 0;
        }
    }

    private void KillTween()
    {
        tween?.Kill();
        tween = null;
    }

    private IEnumerator BubbeTimer()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            timeCount += 1;
            if (mBubbe != null && !mBubbe.node.activeSelf && timeCount % 5 == 0)
            {
                // StartBubbe reads curPoint before the reset below, so this first leg heads for
                // the waypoint still stored there.
                StartBubbe();
                timeCount = 0;
                curPoint = 0;
            }
        }
    }

    private IEnumerator MoneyWait()
    {
        yield return new WaitForSeconds(1.5f);
        if (mBubbe == null) yield break;
        mBubbe.node.SetActive(false);
        mBubbe.node.localPosition = positon;
    }
}
