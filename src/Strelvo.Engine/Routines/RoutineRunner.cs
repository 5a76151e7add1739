/*
 * Keeps the unfinished routines and moves each one on when its wait is over. Start runs a routine
 * to its first wait straight away and lists it only if it has not ended; Tick later checks each
 * listed routine with IsWaiting and resumes it through Advance. Stopping only sets a flag on the
 * routine, and Tick drops flagged ones after its walk. Routines started during a Tick wait in a
 * second list, which is merged in at the end.
 */
using System.Collections;

namespace Strelvo.Engine;

/// <summary>Resumes routines once per frame, after the frame updates.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> running = new(64);
    private readonly List<Routine> added = new(16);
    private bool ticking;

    /// <summary>
    /// Stopped routines still count until a Tick removes them.
    /// </summary>
    public int Count => running.Count + added.Count;

    /// <summary>Starts a routine: it runs at once up to its first yield, like a plain call.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { startedFrame = EngineRuntime.HasCurrent ? EngineRuntime.Current.time.frameCount : 0 };
        TimeState time = EngineRuntime.Current.time;
        Advance(routine, time);
        if (!routine.stopped)
        {
            // Keeps the list that Tick is walking from growing under it.
            if (ticking) added.Add(routine);
            else running.Add(routine);
        }
        return routine;
    }

    public void Stop(Routine routine) => routine.stopped = true;

    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner) running[i].stopped = true;
        for (int i = 0; i < added.Count; i++)
            if (added[i].owner == owner) added[i].stopped = true;
    }

    internal void Tick(TimeState time)
    {
        ticking = true;
        for (int i = 0; i < running.Count; i++)
        {
            Routine routine = running[i];
            if (routine.stopped) continue;
            // Disabling the owner ends the routine for good; enabling it again does not resume it.
            // Routines without an owner skip this check.
            if (routine.owner != null && !routine.owner.isActiveAndEnabled) { routine.stopped = true; continue; }
            // It already ran its first step this frame inside Start, so a yield of null there
            // resumes in the next frame.
            if (routine.startedFrame == time.frameCount) continue;
            if (IsWaiting(routine, time)) continue;
            Advance(routine, time);
        }
        ticking = false;
        running.RemoveAll(static r => r.stopped);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    private static bool IsWaiting(Routine routine, TimeState time)
    {
        // A negative time means no such wait is set. A 0.5 second wait begun at 2.0 ends on the
        // first tick at 2.5 or later.
        if (routine.resumeAtScaled >= 0 && time.time < routine.resumeAtScaled) return true;
        if (routine.resumeAtUnscaled >= 0 && time.unscaledTime < routine.resumeAtUnscaled) return true;
        if (routine.waitingOn != null && routine.waitingOn.keepWaiting) return true;
        return false;
    }

    private static void Advance(Routine routine, TimeState time)
    {
        routine.resumeAtScaled = -1;
        routine.resumeAtUnscaled = -1;
        routine.waitingOn = null;
        while (routine.stack.Count > 0)
        {
            IEnumerator top = routine.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception exception)
            {
                // A failure in a nested body ends the whole routine, outer bodies included, and
                // the other routines carry on.
                Log.Error("A routine failed: " + exception);
                routine.stopped = true;
                return;
            }
            if (!more)
            {
                // The outer body continues in the same frame, without an extra wait.
                routine.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds wait:
                    routine.resumeAtScaled = time.time + wait.seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    routine.resumeAtUnscaled = time.unscaledTime + wait.seconds;
                    return;
                case IEnumerator nested:
                    routine.stack.Push(nested);
                    continue;
                case IYieldInstruction instruction:
                    // Something already finished, such as an ended routine, costs no frame.
                    if (!instruction.keepWaiting) continue;
                    routine.waitingOn = instruction;
                    return;
                default:
                    // Any other yielded value waits one frame, like null.
                    return;
            }
        }
        // Also releases routines that wait on this one, since keepWaiting reads this flag.
        routine.stopped = true;
    }
}
