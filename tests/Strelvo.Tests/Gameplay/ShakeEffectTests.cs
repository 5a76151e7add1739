using Strelvo.Game;
using Strelvo.Tests.Core;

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
}
