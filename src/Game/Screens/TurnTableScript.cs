using System.Collections;
using System.Globalization;
using System.Numerics;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Tweening;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>The prize wheel: a pointer swinging between 0° and 50° over bands of x2, x3 and x5.</summary>
public sealed class TurnTableScript : Component
{
    public Node? mpointer;
    public bool changeIncome = true;
    public float mrotate = 50;
    public int incomeNum;
    public float multiplicationNum = 1;
    public Text? mtext;

    private Routine? _swing;

    public void BeginTurntable(int getincome, Text? ftxt)
    {
        mtext = ftxt;
        changeIncome = true;
        multiplicationNum = 1;
        // One swing at a time: a restart replaces the running one.
        StopRoutine(_swing);
        mpointer?.DOKill();
        _swing = StartRoutine(PlayTurntable(getincome));
    }

    public IEnumerator PlayTurntable(int getincome)
    {
        while (changeIncome)
        {
            mrotate = mrotate == 50 ? 0 : 50;
            if (mpointer != null)
            {
                var pointer = mpointer;
                pointer.DOLocalRotate(new Vector3(0, 0, mrotate), 1f, RotateMode.Fast)
                    .SetEase(Ease.Linear).SetId("protate")
                    .OnUpdate(() => Step(getincome, Angle(pointer.localEulerAngles.Z)));
            }
            yield return new WaitForSeconds(1f);
        }
    }

    public void StopTurntable()
    {
        changeIncome = false;
        mpointer?.DOKill();
    }

    /// <summary>The multiplier of a pointer angle (degrees): band edges count as x3.</summary>
    public static float MultiplierAt(float a)
    {
        if ((a > 0 && a < 10) || (a > 40 && a < 50)) return 2;
        if (a > 20 && a < 30) return 5;
        return 3;
    }

    private void Step(int getincome, float a)
    {
        var m = MultiplierAt(a);
        incomeNum = (int)(getincome * m);
        multiplicationNum = m;
        if (mtext != null) mtext.text = "+" + incomeNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>An Euler angle brought into (-180, 180], so a pointer just below 0° reads negative.</summary>
    private static float Angle(float z)
    {
        z %= 360f;
        if (z > 180f) z -= 360f;
        if (z <= -180f) z += 360f;
        return MathF.Round(z, 3);
    }
}
