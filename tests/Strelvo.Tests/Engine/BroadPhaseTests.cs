using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Tests.Engine;

public class BroadPhaseTests
{
    private sealed record Box(GameObject go, Vector3 min, Vector3 max, bool trigger);

    /// <summary>
    /// Crowds of boxes on three layers, some ignoring each other, many sharing a place (the same z
    /// begins pairs from either list): the pairs found must be exactly those a check of every pair finds.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_pairs_found_are_exactly_the_overlaps_of_layers_that_meet(int seed)
    {
        using var runtime = new EngineRuntime();
        runtime.physics.IgnoreLayerCollision(1, 1);
        runtime.physics.IgnoreLayerCollision(0, 2);
        var random = new Random(seed);
        var boxes = new List<Box>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("Box" + i) { layer = random.Next(3) };
            // Whole-number places put many boxes at the same z, as a stack in one cell does.
            var position = new Vector3(random.Next(3), random.Next(2) * 0.5f, random.Next(40) * 0.5f);
            var size = new Vector3(0.8f, 0.8f, 0.2f + (float)random.NextDouble() * 3f);
            go.transform.position = position;
            bool trigger = random.Next(3) > 0;
            go.AddComponent(new BoxCollider { isTrigger = trigger, size = size });
            boxes.Add(new Box(go, position - size * 0.5f, position + size * 0.5f, trigger));
        }

        runtime.RunFrame(runtime.time.fixedDeltaTime);

        int expected = 0;
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                Box a = boxes[i], b = boxes[j];
                if (!a.trigger && !b.trigger) continue;
                if (runtime.physics.GetIgnoreLayerCollision(a.go.layer, b.go.layer)) continue;
                if (a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y && a.min.Z < b.max.Z && b.min.Z < a.max.Z) expected++;
            }
        Assert.True(expected > 300, "the fixture should crowd the boxes (" + expected + " overlaps)");
        Assert.Equal(expected, runtime.physics.overlapCount);
    }
}
