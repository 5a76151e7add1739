namespace Strelvo.Game.Presentation;

/// <summary>
/// The lookup that fog and bend share: along a list sorted by z, the point after the driving z
/// ("next") and the one before it ("prev"), and how far z has come from next (t = 0) towards prev
/// (t = 1). Outside the list's range the values hold still at its ends.
/// </summary>
public static class ZKeyed
{
    /// <summary>The first index whose z is greater than <paramref name="z"/>; the last index when none is.</summary>
    public static int GetIndex<T>(List<T> points, float z) where T : IZPoint
    {
        for (int i = 0; i < points.Count; i++)
            if (points[i].z > z) return i;
        return points.Count - 1;
    }

    /// <summary>Needs at least one point.</summary>
    public static void Find<T>(List<T> points, float z, out T prev, out T next, out float t) where T : IZPoint
    {
        int count = points.Count;
        int n = Math.Clamp(GetIndex(points, z), 0, count - 1);
        int p = Math.Clamp(n - 1, 0, count - 1);
        next = points[n];
        prev = points[p];
        t = InverseLerp(next.z, prev.z, z);
    }

    /// <summary>Where <paramref name="value"/> lies from a (0) to b (1), clamped; 0 when a and b meet.</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Math.Clamp((value - a) / (b - a), 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Sorts by z, keeping the order of equal points (the list is short and edited rarely).</summary>
    public static void Sort<T>(List<T> points) where T : IZPoint
    {
        for (int i = 1; i < points.Count; i++)
        {
            T item = points[i];
            int j = i - 1;
            while (j >= 0 && points[j].z > item.z)
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = item;
        }
    }
}
