using System.Collections;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>Runs a task once after a delay of engine time, on a scene object's routines.</summary>
public static class TimerSchedule
{
    /// <summary>The object the pending delays run on: the last one passed to <see cref="Schedule"/>.</summary>
    public static Component? behaviour;

    private static readonly List<(Component owner, Routine routine)> Pending = new();

    public static void Schedule(Component behaviour, float delay, Action task)
    {
        TimerSchedule.behaviour = behaviour;
        Pending.RemoveAll(static p => p.routine.IsDone);
        Pending.Add((behaviour, behaviour.StartRoutine(Run(delay, task))));
    }

    /// <summary>Stops the pending delays of the remembered object and forgets it.</summary>
    public static void Cancel()
    {
        var owner = behaviour;
        behaviour = null;
        if (owner == null) return;
        foreach (var p in Pending)
            if (ReferenceEquals(p.owner, owner)) p.routine.Stop();
        Pending.RemoveAll(p => ReferenceEquals(p.owner, owner) || p.routine.IsDone);
    }

    private static IEnumerator Run(float delay, Action task)
    {
        yield return new WaitForSeconds(delay);
        task();
    }
}
