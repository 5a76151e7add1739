/*
 * Checks that the avatar's shadow is hidden by a collider tagged as an obstacle beneath it, and
 * not by an untagged one. The level is loaded but not started, so the avatar stays put and the
 * position taken as its feet holds for all the steps.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Presentation;

namespace Strelvo.Tests.Gameplay;

[Collection(Core.GameCollection.Name)]
public sealed class BlobShadowTests
{
    [Fact]
    public void The_avatars_shadow_hides_while_an_obstacle_is_under_it_and_shows_over_the_floor_or_scenery()
    {
        using var h = new GameplayHarness();
        h.Load(new TestTrack { length = 40 });
        ShadowDisabler disabler = h.player.GetComponent<ShadowDisabler>()!;
        GameObject shadow = disabler.shadow!;
        h.Step();
        Assert.True(shadow.activeSelf);

        Vector3 feet = h.player.transform.position;
        var scenery = new GameObject("Crate");
        scenery.transform.position = feet - new Vector3(0f, 0.5f, 0f);
        scenery.AddComponent(new BoxCollider { size = new Vector3(1f, 0.4f, 1f) });
        h.Step();
        Assert.True(shadow.activeSelf);

        // The crate is still in place half a unit higher, so the obstacle has to be found even
        // with an untagged collider above it.
        var block = new GameObject("Block") { tag = GameTags.obstacle };
        block.transform.position = feet - new Vector3(0f, 1f, 0f);
        block.AddComponent(new BoxCollider { size = new Vector3(1f, 0.4f, 1f) });
        h.Step();
        Assert.False(shadow.activeSelf);

        GameObject.Destroy(block);
        h.Step(2);
        Assert.True(shadow.activeSelf);
    }
}
