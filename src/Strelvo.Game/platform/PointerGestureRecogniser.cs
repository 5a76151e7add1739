/*
 * Turns the frame's pointer input into state changes of the registered swipe recognisers. Update
 * copies the touches into a snapshot, then takes the recognisers in registration order through
 * Step, which drops vanished fingers, adopts new ones and measures how far their centroid has
 * moved since the set last changed. The snapshot is shared, while tracked ids, start point, start
 * time and state live in each SwipeRecogniser. Update belongs once in a frame, because lifts are
 * read from that frame's input.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>
/// Our own gesture system: follows the touches of the screen, or the mouse's left button as one
/// finger when there are none, and runs every registered swipe recogniser over them. Distances are
/// in inches on the screen so a swipe feels the same at any resolution.
/// </summary>
public sealed class PointerGestureRecogniser : IGestureRecogniser
{
    /// <summary>
    /// An id kept in the ids array, not to be confused with the -1 by which IndexOf reports an
    /// absent id.
    /// </summary>
    private const int MouseId = -1;
    private const int MaxTouches = SwipeRecogniser.MaxTrackedTouches;

    private readonly List<SwipeRecogniser> recognisers = new(4);
    /// <summary>
    /// These three arrays run in parallel and are reused each frame; entries from count onwards are
    /// stale, so loops must stop at count.
    /// </summary>
    private readonly int[] ids = new int[MaxTouches];
    private readonly Vector2[] positions = new Vector2[MaxTouches];
    private readonly bool[] ending = new bool[MaxTouches];
    private int count;
    private int downCount;

    public int trackedTouchCount => downCount;

    public void Register(SwipeRecogniser recogniser)
    {
        if (!recognisers.Contains(recogniser)) recognisers.Add(recogniser);
    }

    public void Unregister(SwipeRecogniser recogniser) => recognisers.Remove(recogniser);

    public void Update()
    {
        if (!EngineRuntime.HasCurrent) return;
        EngineRuntime runtime = EngineRuntime.Current;
        ReadTouches(runtime.input);
        float now = (float)runtime.time.unscaledTime;
        // A density of zero or less falls back to 96, which also keeps Step from dividing by zero.
        float dpi = runtime.input.screenDpi > 0f ? runtime.input.screenDpi : 96f;
        bool recognisedThisFrame = false;
        // Looping by index lets a stateChanged handler register or unregister recognisers, where
        // foreach would throw on the changed list.
        for (int i = 0; i < recognisers.Count; i++) Step(recognisers[i], now, dpi, ref recognisedThisFrame);
    }

    private void ReadTouches(InputState input)
    {
        count = 0;
        int touchCount = input.touchCountThisFrame;
        if (touchCount > 0)
        {
            for (int i = 0; i < touchCount && count < MaxTouches; i++)
            {
                Touch touch = input.GetTouch(i);
                ids[count] = touch.fingerId;
                positions[count] = touch.position;
                ending[count] = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
                count++;
            }
        }
        else if (input.GetMouseButton(0) || input.GetMouseButtonUp(0))
        {
            ids[0] = MouseId;
            positions[0] = input.mousePosition;
            // On the release frame the button is up but still reported, so the last position
            // counts as a lifting finger.
            ending[0] = !input.GetMouseButton(0);
            count = 1;
        }
        downCount = 0;
        for (int i = 0; i < count; i++) if (!ending[i]) downCount++;
    }

    private void Step(SwipeRecogniser r, float now, float dpi, ref bool recognisedThisFrame)
    {
        // An ended or failed state is kept until the next Step, so it can be read between updates
        // before it returns to possible.
        if (r.state is GestureState.ended or GestureState.failed)
        {
            if (r.clearsTrackedTouchesOnEnd)
            {
                // Fingers still down are adopted again below from their present position, so one
                // held finger can swipe repeatedly without lifting.
                r.trackedCount = 0;
            }
            else
            {
                // Keeps its fingers until they lift; only then may a new swipe begin.
                RemoveTracked(r, alsoEnding: true);
                if (r.trackedCount > 0) return;
            }
            r.state = GestureState.possible;
            r.recognisedAwaitingLift = false;
        }

        bool changed = RemoveTracked(r, alsoEnding: false);
        changed |= AdoptNewTouches(r);
        // Time and distance must restart together: a second finger at x 300 beside one at 100
        // moves the centroid to 200 though nothing moved.
        if (changed) Restart(r, now);
        if (r.trackedCount == 0) return;

        if (r.recognisedAwaitingLift)
        {
            if (AllTrackedEnding(r)) Finish(r, GestureState.ended);
            else if (r.reportsBeganAndExecuting) Report(r, GestureState.executing);
        }
        else if (r.trackedCount >= r.minimumTouches)
        {
            float elapsed = now - r.startTime;
            // Pixels become inches here: 192 pixels at 96 dpi give 2.
            Vector2 delta = (Centroid(r) - r.startCentroid) / dpi;
            if (elapsed <= r.timeLimit && Meets(r, delta, elapsed))
            {
                // The earlier registered recogniser wins the frame; a later one that also matches
                // fails unless it allows simultaneous recognition.
                if (!r.recognisesSimultaneously && recognisedThisFrame)
                {
                    Finish(r, GestureState.failed);
                }
                else
                {
                    recognisedThisFrame = true;
                    if (r.endsOnRecognition || AllTrackedEnding(r))
                    {
                        Finish(r, GestureState.ended);
                    }
                    else
                    {
                        // The swipe is already recognised, so from now on only the lift of its
                        // fingers is awaited and the time limit no longer applies.
                        r.recognisedAwaitingLift = true;
                        if (r.reportsBeganAndExecuting) Report(r, GestureState.began);
                    }
                }
            }
            else if (elapsed > r.timeLimit)
            {
                Finish(r, GestureState.failed);
            }
        }

        // Lifting fingers count with their last position above; now they are gone.
        if (r.state == GestureState.possible && RemoveTracked(r, alsoEnding: true) && r.trackedCount > 0 && !r.recognisedAwaitingLift)
            Restart(r, now);
    }

    private static bool Meets(SwipeRecogniser r, Vector2 delta, float elapsed)
    {
        // Along is the signed travel in the wanted direction, so a move of -1 on X counts as 1 for
        // left. Up takes positive Y, so positions must grow upwards.
        float along;
        float across;
        switch (r.direction)
        {
            case SwipeDirection.right: along = delta.X; across = delta.Y; break;
            case SwipeDirection.left: along = -delta.X; across = delta.Y; break;
            case SwipeDirection.up: along = delta.Y; across = delta.X; break;
            default: along = -delta.Y; across = delta.X; break;
        }
        if (along < r.minimumDistance || along <= 0f) return false;
        // With a ratio of 2, travel of 1 along allows at most 0.5 across, which keeps out diagonal
        // moves.
        if (along < r.directionRatio * MathF.Abs(across)) return false;
        // The floor on elapsed avoids dividing by zero; a minimum velocity of zero turns the check
        // off.
        if (r.minimumVelocity > 0f && along / MathF.Max(elapsed, 1e-4f) < r.minimumVelocity) return false;
        return true;
    }

    private void Finish(SwipeRecogniser r, GestureState state)
    {
        r.recognisedAwaitingLift = false;
        Report(r, state);
    }

    private static void Report(SwipeRecogniser r, GestureState state)
    {
        // The state is set before the handlers run, because they receive only the recogniser and
        // read the state from it.
        r.state = state;
        r.stateChanged?.Invoke(r);
    }

    private static void Restart(SwipeRecogniser r, float now)
    {
        r.startTime = now;
        r.recognisedAwaitingLift = false;
    }

    /// <summary>Drops tracked fingers that are no longer on the screen (and, when asked, those lifting now).</summary>
    private bool RemoveTracked(SwipeRecogniser r, bool alsoEnding)
    {
        bool removed = false;
        for (int t = r.trackedCount - 1; t >= 0; t--)
        {
            int index = IndexOf(r.trackedIds[t]);
            if (index >= 0 && !(alsoEnding && ending[index])) continue;
            // The last id fills the gap. Walking backwards makes this sound, as that id has
            // already been checked.
            r.trackedIds[t] = r.trackedIds[r.trackedCount - 1];
            r.trackedCount--;
            removed = true;
        }
        if (removed && r.trackedCount > 0) r.startCentroid = Centroid(r);
        return removed;
    }

    private bool AdoptNewTouches(SwipeRecogniser r)
    {
        bool added = false;
        for (int i = 0; i < count && r.trackedCount < r.maximumTouches; i++)
        {
            // A touch already lifting when first seen is not adopted, so a tap within one frame
            // starts nothing.
            if (ending[i] || IsTracked(r, ids[i])) continue;
            r.trackedIds[r.trackedCount++] = ids[i];
            added = true;
        }
        if (added) r.startCentroid = Centroid(r);
        return added;
    }

    private bool AllTrackedEnding(SwipeRecogniser r)
    {
        for (int t = 0; t < r.trackedCount; t++)
        {
            int index = IndexOf(r.trackedIds[t]);
            // A finger missing from the snapshot counts as lifted.
            if (index >= 0 && !ending[index]) return false;
        }
        return true;
    }

    private static bool IsTracked(SwipeRecogniser r, int id)
    {
        for (int t = 0; t < r.trackedCount; t++) if (r.trackedIds[t] == id) return true;
        return false;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < count; i++) if (ids[i] == id) return i;
        return -1;
    }

    private Vector2 Centroid(SwipeRecogniser r)
    {
        Vector2 sum = Vector2.Zero;
        int n = 0;
        for (int t = 0; t < r.trackedCount; t++)
        {
            int index = IndexOf(r.trackedIds[t]);
            if (index < 0) continue;
            sum += positions[index];
            n++;
        }
        // With no tracked finger in the snapshot, the start point is returned, so the measured
        // travel is zero.
        return n == 0 ? r.startCentroid : sum / n;
    }
}
