namespace Strelvo.Engine;

public sealed partial class RenderSettings
{
    internal void AddRenderer(MeshRenderer renderer)
    {
        if (renderer.liveIndex >= 0) return;
        renderer.liveIndex = renderers.Count;
        renderers.Add(renderer);
    }

    /// <summary>
    /// The last renderer takes the leaving one's place: a level switches off tens of thousands of
    /// renderers when it starts and drops them when it unloads, and a scan of the list for each
    /// made that grow with the square of the level's length.
    /// </summary>
    internal void RemoveRenderer(MeshRenderer renderer)
    {
        int index = renderer.liveIndex;
        if (index < 0 || index >= renderers.Count || !ReferenceEquals(renderers[index], renderer)) return;
        int last = renderers.Count - 1;
        if (index != last)
        {
            renderers[index] = renderers[last];
            renderers[index].liveIndex = index;
        }
        renderers.RemoveAt(last);
        renderer.liveIndex = -1;
    }
}
