using Strelvo.Tests.Core;
using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class ShakeEffectTests : IDisposable
{
    private readonly GameplayHarness h = new();

    public void Dispose() => h.Dispose();

    [Fact]
    public void The_pooled_shake_effect_near_the_avatar_shakes_its_camera_and_returns_itself_when_its_sparks_die()
    {
        h.Load(new TestTrack { length = 80 });
        h.Start();
        h.StepSeconds(1.1f);
        Player player = h.player;

        PoolObject? effect = PoolManager.Instance.ActivateFromPool(PoolManager.ItemType.Effect, PlayerRigBuilder.ShakeEffect, null, player.cameraNode.position + new System.Numerics.Vector3(0f, 0f, 4f));
        Assert.NotNull(effect);
        h.Step(3);
        Assert.True(player.shakeMagnitute > 0f);

        Assert.True(h.StepUntil(() => !effect!.gameObject.activeSelf, 120));
        Assert.Same(PoolManager.Instance.pools[0].root, effect!.transform.parent);
    }

    /// <summary>
    /// The avatar switches its collider off and on every frame, which the physics reports as a new
    /// entry into everything it overlaps: the effect takes only the first, so one strike is one shake
    /// and one pulse of haptics, not a buzz for as long as the avatar stays near.
    /// </summary>
    [Fact]
    public void One_activation_shakes_once_however_long_the_avatar_stays_inside_it()
    {
        h.Load(new TestTrack { length = 80 });
        h.Start();
        h.StepSeconds(1.1f);
        Player player = h.player;
        int pulsesBefore = h.haptics.Count(HapticType.heavyImpact);

        var effect = (PoolObject_ShakeTrigger)PoolManager.Instance.ActivateFromPool(PoolManager.ItemType.Effect, PlayerRigBuilder.ShakeEffect, null, player.cameraNode.position + new System.Numerics.Vector3(0f, 0f, 1f))!;
        var magnitudes = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            h.Step();
            magnitudes.Add(player.shakeMagnitute);
        }
        Assert.True(effect.shook);
        // It rose once and then only decays.
        int rises = 0;
        for (int i = 1; i < magnitudes.Count; i++) if (magnitudes[i] > magnitudes[i - 1] + 1e-4f) rises++;
        Assert.True(magnitudes[0] > 0f);
        Assert.Equal(0, rises);
        // One heavy pulse and its two repeats.
        Assert.Equal(3, h.haptics.Count(HapticType.heavyImpact) - pulsesBefore);

        // Handed out again, it shakes again.
        Assert.True(h.StepUntil(() => !effect.gameObject.activeSelf, 240));
        PoolManager.Instance.ActivateFromPool(PoolManager.ItemType.Effect, PlayerRigBuilder.ShakeEffect, null, player.cameraNode.position + new System.Numerics.Vector3(0f, 0f, 1f));
        h.Step(2);
        Assert.True(player.shakeMagnitute > magnitudes[^1]);
    }
}
