namespace Strelvo.Engine;

/// <summary>
/// Components that take one kind of per-frame call. Removal leaves a hole that is compacted after
/// the pass, so components may enable, disable or destroy others while the pass runs.
/// </summary>
internal sealed class CallbackList
{
    private Component?[] items = new Component?[1024];
    private int count;
    private int holes;
    private int iterating;

    public int Count => count - holes;

    public void Add(Component component)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = component;
    }

    public void Remove(Component component)
    {
        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(items[i], component)) continue;
            if (iterating > 0)
            {
                items[i] = null;
                holes++;
            }
            else
            {
                Array.Copy(items, i + 1, items, i, count - i - 1);
                items[--count] = null;
            }
            return;
        }
    }

    public void Invoke(CallbackKind kind)
    {
        iterating++;
        // Components added during the pass get their first call next frame, after Start.
        int end = count;
        for (int i = 0; i < end; i++)
        {
            Component? component = items[i];
            if (component == null || !component.started) continue;
            switch (kind)
            {
                case CallbackKind.FixedUpdate: component.FixedUpdate(); break;
                case CallbackKind.Update: component.Update(); break;
                default: component.LateUpdate(); break;
            }
        }
        iterating--;
        if (iterating == 0 && holes > 0) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            if (items[read] != null) items[write++] = items[read];
        }
        for (int i = write; i < count; i++) items[i] = null;
        count = write;
        holes = 0;
    }
}
