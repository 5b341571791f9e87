/*
 * Turns drags and long presses into the player's running and shooting while gameStat is 2; the end
 * of a drag both stops the run and shoots.
 */
using DribbleCup.Platform.Gestures;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

public sealed partial class GameManager
{
    public void PanGesture(GestureRecognizer gesture)
    {
        // Noted before the check below, so a drag outside play counts as input too.
        lastInputtime = Time.time;
        if (gameStat != 2 || me == null) return;
        switch ((int)gesture.State)
        {
            case 2:
                me.MoveBegin(gesture.FocusX, gesture.FocusY);
                break;
            case 4:
                me.MoveIng(gesture.FocusX, gesture.FocusY);
                break;
            case 8:
                me.MoveStop(false);
                me.Shoot();
                break;
        }
    }

    public void LongPressGesture(GestureRecognizer gesture)
    {
        if (gameStat == 2 && (int)gesture.State == 8) me?.Shoot();
    }
}
