/*
 * Guards the runtime's list of renderers to draw, which must hold each live renderer once,
 * whichever way it was switched off or on.
 */
using Strelvo.Engine;

namespace Strelvo.Tests.Engine;

public class LiveRenderersTests
{
    [Fact]
    public void Switching_renderers_off_on_and_destroying_them_keeps_exactly_the_live_ones_in_the_list()
    {
        using var runtime = new EngineRuntime();
        var mesh = MeshFactory.Box(System.Numerics.Vector3.One);
        var material = new Material("m");
        var objects = new GameObject[6];
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = new GameObject("R" + i);
            objects[i].AddComponent(new MeshRenderer(mesh, material));
        }
        var parent = new GameObject("Parent");
        // R5 is reparented after its renderer was listed, so switching off Parent below has to
        // reach it through the hierarchy.
        objects[5].transform.SetParent(parent.transform);

        // Each renderer leaves by a different route: R1 through its object, R3 through its
        // component, R0 by destruction and R5 through its parent. R1 is then toggled twice, which
        // would expose a double entry or a stale one.
        objects[1].SetActive(false);
        objects[3].GetComponent<MeshRenderer>()!.enabled = false;
        GameObject.Destroy(objects[0]);
        parent.SetActive(false);
        objects[1].SetActive(true);
        objects[1].SetActive(false);
        objects[1].SetActive(true);

        var live = new HashSet<string>();
        // Add returns false for a name already in the set, so a duplicate fails here; comparing
        // sets alone would hide it.
        foreach (MeshRenderer renderer in runtime.renderSettings.renderers) Assert.True(live.Add(renderer.gameObject.name), renderer.gameObject.name + " is listed twice");
        Assert.Equal(new HashSet<string> { "R1", "R2", "R4" }, live);

        parent.SetActive(true);
        objects[3].GetComponent<MeshRenderer>()!.enabled = true;
        // R3 and R5 return, which makes five with R1, R2 and R4. The destroyed R0 stays out.
        Assert.Equal(5, runtime.renderSettings.renderers.Count);
    }
}
