namespace Strelvo.Game.Runs;

/// <summary>
/// What is switched on of the track's objects and decoration, stepped once a frame by the level
/// manager with the run's time step. A long step (after a stall) is cut into frame-sized ones, so
/// an animation crosses its events and takes its transitions just as it would have frame by frame.
/// </summary>
public sealed class RunClockedSet
{
    /// <summary>The longest step one object is given at a time.</summary>
    public const float MaxStep = 1f / 30f;

    private IRunClocked?[] items;
    private int count;

    public RunClockedSet(int capacity = 256) => items = new IRunClocked?[capacity];

    public int Count => count;

    /// <summary>Room for this many without growing in the middle of a run.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > items.Length) Array.Resize(ref items, capacity);
    }

    public void Add(IRunClocked item)
    {
        if (Contains(item)) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        item.runSlot = count;
        items[count++] = item;
    }

    public void Remove(IRunClocked item)
    {
        if (!Contains(item)) return;
        int slot = item.runSlot;
        count--;
        IRunClocked? last = items[count];
        items[slot] = last;
        if (last != null) last.runSlot = slot;
        items[count] = null;
        item.runSlot = -1;
    }

    /// <summary>Lets go of everything at once (a scene of its own being dropped).</summary>
    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            IRunClocked? item = items[i];
            if (item != null && item.runSlot == i) item.runSlot = -1;
            items[i] = null;
        }
        count = 0;
    }

    public bool Contains(IRunClocked item)
    {
        int slot = item.runSlot;
        return slot >= 0 && slot < count && ReferenceEquals(items[slot], item);
    }

    /// <summary>
    /// Steps everything in the set. The walk goes from the top down, so one that switches itself
    /// off (its place taken by the last, already stepped) and one switched on meanwhile (added on
    /// top, stepped from the next frame) do not upset it.
    /// </summary>
    public void Advance(float deltaTime)
    {
        if (count == 0) return;
        int steps = deltaTime > MaxStep ? (int)MathF.Ceiling(deltaTime / MaxStep) : 1;
        float step = deltaTime / steps;
        for (int s = 0; s < steps; s++)
        {
            for (int i = count - 1; i >= 0; i--)
            {
                if (i >= count) continue;
                items[i]?.RunTick(step);
            }
        }
    }
}
