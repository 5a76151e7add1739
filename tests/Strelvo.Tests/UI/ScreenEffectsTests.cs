/*
 * Runs levels with autoplay and checks which full-screen washes and particle bursts are visible
 * after a flash or a pickup. EffectsOf first brings a run to the point where its level is loaded
 * and fetches the effects from under that level. The tests then trigger effects through the
 * gameplay manager or directly, step frames, and look at both the wanted effect and the ones that
 * must stay quiet.
 */
using Strelvo.Tests.Core;
using Strelvo.Tests.Levels;
using Strelvo.Game.Content;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.UI;

/// <summary>The run's full-screen effects follow the run-state manager's events, on real levels and the endless track.</summary>
[Collection(GameCollection.Name)]
public class ScreenEffectsTests
{
    private static ScreenEffects EffectsOf(LevelRun run)
    {
        // Waits up to 600 frames for either kind of level, because a run loads a normal or an
        // endless one, then runs one frame more before the lookup.
        for (int i = 0; i < 600 && LevelManager.Instance.loadedLevel == null && LevelManager.Instance.loadedEndlessLevel == null; i++) run.Frame();
        run.Frame();
        var root = (Strelvo.Engine.Component?)LevelManager.Instance.loadedEndlessLevel ?? LevelManager.Instance.loadedLevel!;
        return root.gameObject.GetComponentInChildren<ScreenEffects>()!;
    }

    /// <summary>
    /// A wash counts as shown only if its object is active and its alpha is above 0, so one that is
    /// active but fully transparent counts as gone.
    /// </summary>
    private static bool Shown(ScreenFlash? flash) => flash!.image!.gameObject.activeSelf && flash.image.color.a > 0f;

    [Theory]
    [InlineData("Level_harbor_easy")]
    [InlineData(CatalogueContent.EndlessLevelId)]
    public void Each_flash_shows_only_its_own_wash_and_sparks_and_fades_away_on_real_time(string levelId)
    {
        using var run = new LevelRun(levelId, autoplay: true);
        ScreenEffects effects = EffectsOf(run);
        Assert.NotNull(effects);
        // The warm-up at start shows nothing.
        Assert.False(Shown(effects.whiteQuickFlash));
        Assert.False(Shown(effects.redSlowFlash));
        Assert.False(effects.whiteQuickParticles[0].isPlaying);

        run.harness.gameplay.FlashScreen(ScreenEffects.FlashType.whiteQuick);
        run.Frame();
        Assert.True(Shown(effects.whiteQuickFlash));
        Assert.True(effects.whiteQuickParticles[0].isPlaying);
        Assert.False(Shown(effects.redSlowFlash));
        Assert.False(effects.redSlowParticles[0].isPlaying);
        for (int i = 0; i < 30; i++) run.Frame();
        Assert.False(Shown(effects.whiteQuickFlash));

        run.harness.gameplay.FlashScreen(ScreenEffects.FlashType.redSlow);
        run.Frame();
        Assert.True(Shown(effects.redSlowFlash));
        Assert.True(effects.redSlowParticles[0].isPlaying);
        Assert.False(Shown(effects.whiteQuickFlash));
        // The slow wash gets 120 frames to fade where the quick one got 30.
        for (int i = 0; i < 120; i++) run.Frame();
        Assert.False(Shown(effects.redSlowFlash));
    }

    [Fact]
    public void A_collectable_bursts_its_own_particles_only()
    {
        using var run = new LevelRun("Level_harbor_easy", autoplay: true);
        ScreenEffects effects = EffectsOf(run);
        var cases = new (GameplayManager.CollectType type, Func<ScreenEffects, UIBurst[]> own)[]
        {
            (GameplayManager.CollectType.diamond, e => e.diamondItemParticles),
            (GameplayManager.CollectType.crown, e => e.crownItemParticles),
            (GameplayManager.CollectType.prism, e => e.prismItemParticles),
        };
        foreach (var (type, _) in cases)
        {
            // The run picks up its own collectables meanwhile: start each case from quiet.
            foreach (var (_, systems) in cases) systems(effects)[0].Stop();
            effects.CollectedCollectable(type);
            // This reads as (other == type) == isPlaying: after a diamond, the diamond burst must
            // play (true == true) and the crown burst must not (false == false).
            foreach (var (other, systems) in cases)
                Assert.True(other == type == systems(effects)[0].isPlaying, other + " after " + type);
        }

        // And a real pickup of the run reaches them through the run-state manager.
        for (int i = 0; i < 3000 && !effects.diamondItemParticles[0].isPlaying; i++) run.Frame();
        // The last case, prism, left the diamond burst stopped, so the loop above can end early
        // only through a diamond the run itself picked up.
        Assert.True(effects.diamondItemParticles[0].isPlaying);
    }

    [Fact]
    public void The_endless_track_draws_no_flash_of_its_own_beside_the_screen_effects()
    {
        using var run = new LevelRun(CatalogueContent.EndlessLevelId, autoplay: true);
        EffectsOf(run);
        Assert.Null(LevelManager.Instance.loadedEndlessLevel!.gameObject.transform.Find("FlashCanvas"));
    }
}
