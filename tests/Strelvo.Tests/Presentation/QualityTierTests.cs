/*
 * Checks the components that change materials, effects, cameras and objects with the quality tier.
 * The first three tests build one component in a bare runtime and call GraphicsQualityChanged
 * themselves, which isolates its rule. The last two boot the game and go through
 * SetQualitySetting, so they also cover how components hear of a change, pick up the current tier
 * when made late, and stop listening once destroyed. Tiers rank from low through medium and high
 * to ultra.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Levels;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Presentation;
using static Strelvo.Game.Core.GameManager;

namespace Strelvo.Tests.Presentation;

/// <summary>The tier components: the required-tier rule, the material entries, the volume's settings and late arrivals.</summary>
[Collection(GameCollection.Name)]
public sealed class QualityTierTests
{
    /// <summary>
    /// The entries are given these two instances and the tests compare by reference, so an equal
    /// but separate shader would not pass.
    /// </summary>
    private static readonly Shader Rich = Shader.Find(Shader.WorldRich);
    private static readonly Shader Simple = Shader.Find(Shader.WorldSimple);

    /// <summary>
    /// The rich look needs a current tier at or above the required one. The force flag overrides
    /// that at low: required low and current low is rich without the flag and simple with it.
    /// </summary>
    [Theory]
    // required tier, force at low, current tier, rich look expected
    [InlineData(QualitySetting.medium, false, QualitySetting.ultra, true)]
    [InlineData(QualitySetting.medium, false, QualitySetting.medium, true)]
    [InlineData(QualitySetting.medium, false, QualitySetting.low, false)]
    [InlineData(QualitySetting.ultra, false, QualitySetting.high, false)]
    [InlineData(QualitySetting.low, false, QualitySetting.low, true)]    // needs only low: rich everywhere
    [InlineData(QualitySetting.low, true, QualitySetting.low, false)]    // unless forced down at low
    [InlineData(QualitySetting.low, true, QualitySetting.medium, true)]  // the force is for low alone
    public void A_material_entry_takes_its_rich_look_when_its_tier_is_met(QualitySetting required, bool force, QualitySetting current, bool rich)
    {
        using var runtime = new EngineRuntime();
        // A new material for each case, because the component writes shader and textures into it
        // and an earlier result could otherwise pass for this one.
        var material = new Material("Surface");
        var highTexture = new Texture2D("t", 1, 1);
        var lowTexture = new Texture2D("t", 1, 1);
        GraphicsQualityMaterial component = new GameObject("Quality").AddComponent(new GraphicsQualityMaterial
        {
            lods = new[]
            {
                new GraphicsQualityMaterial.MaterialLod
                {
                    // The two names differ, so a texture put in the wrong slot is noticed. They
                    // carry no underscore, yet the low one must be found below as _Detail.
                    material = material, qualitySettingRequired = required, forceIfLowQuality = force,
                    highShader = Rich, lowShader = Simple, highTexture = highTexture, lowTexture = lowTexture,
                    highTextureNameId = "MainTex", lowTextureNameId = "Detail",
                },
            },
        });
        component.GraphicsQualityChanged(current);
        Assert.Same(rich ? Rich : Simple, material.shader);
        if (rich) Assert.Same(highTexture, material.mainTexture);
        else Assert.Same(lowTexture, material.GetTexture("_Detail"));
    }

    [Fact]
    public void An_entry_without_a_material_is_reported_with_its_place_and_the_rest_still_apply()
    {
        using var runtime = new EngineRuntime();
        // Capture has to begin before the component is called, since the message is written during
        // that call.
        using var log = new LogCapture();
        var material = new Material("Kept");
        GraphicsQualityMaterial component = new GameObject("Backdrop").AddComponent(new GraphicsQualityMaterial
        {
            lods = new[]
            {
                new GraphicsQualityMaterial.MaterialLod { highShader = Rich, lowShader = Simple, forceIfLowQuality = true },
                new GraphicsQualityMaterial.MaterialLod { material = material, highShader = Rich, lowShader = Simple },
            },
        });
        component.GraphicsQualityChanged(QualitySetting.low);
        // The entry without a material comes first in the array, so this shows that the loop
        // carries on after it.
        Assert.Same(Simple, material.shader);
        // Once in the first pass and once in the forced pass at low.
        Assert.Equal(2, log.lines.Count(line => line.Contains("Quality Material missing: Backdrop index: 0", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_volume_switches_the_effects_its_settings_name_and_the_last_setting_wins()
    {
        using var runtime = new EngineRuntime();
        var volumeObject = new GameObject("Volume");
        PostProcessVolume volume = volumeObject.AddComponent<PostProcessVolume>();
        var bloom = new Bloom();
        var grade = new ColorGrading();
        var vignette = new Vignette { active = false };
        // The order matters: volumeIndex counts into this list, so 0 is bloom, 1 the colour grade
        // and 2 the vignette, which no setting names and which must stay off.
        volume.profile.components.AddRange(new PostProcessEffect[] { bloom, grade, vignette });
        // Index 1 appears twice. At medium the first setting would turn the grade on and the
        // second, which needs high, turns it off, so the order of the settings decides. Index 7
        // lies outside the list of three and must be passed over without an exception.
        GraphicsQualityVolume component = volumeObject.AddComponent(new GraphicsQualityVolume
        {
            postprocessVolume = volume,
            volumeSettings = new[]
            {
                new GraphicsQualityVolume.VolumeSetting { volumeIndex = 0, qualityRequired = QualitySetting.ultra },
                new GraphicsQualityVolume.VolumeSetting { volumeIndex = 1, qualityRequired = QualitySetting.low },
                new GraphicsQualityVolume.VolumeSetting { volumeIndex = 1, qualityRequired = QualitySetting.high },
                new GraphicsQualityVolume.VolumeSetting { volumeIndex = 7, qualityRequired = QualitySetting.low },
            },
        });
        component.GraphicsQualityChanged(QualitySetting.medium);
        Assert.False(bloom.active);
        Assert.False(grade.active);
        Assert.False(vignette.active);
        // High meets the grade's last setting but not bloom's ultra, so exactly one effect changes
        // from the medium result.
        component.GraphicsQualityChanged(QualitySetting.high);
        Assert.True(grade.active);
        Assert.False(bloom.active);
        Assert.False(vignette.active);
    }

    [Fact]
    public void Tier_components_follow_every_change_and_one_made_after_a_change_shows_the_current_tier()
    {
        using var h = new GameHarness().Boot();
        Camera camera = Camera.main!;
        GraphicsQualityCamera cameraTier = camera.GetComponent<GraphicsQualityCamera>()!;
        Assert.NotNull(cameraTier);

        // Post-processing and anti-aliasing come on together between medium and high, so these two
        // calls test both sides of that border.
        h.game.SetQualitySetting(QualitySetting.medium);
        Assert.False(camera.postProcessing);
        Assert.False(camera.antiAliasing);
        h.game.SetQualitySetting(QualitySetting.high);
        Assert.True(camera.postProcessing);
        Assert.True(camera.antiAliasing);

        // The tier is set before the holder exists, so the new component gets no change event for
        // it and has to read the current tier itself during the frame run below.
        h.game.SetQualitySetting(QualitySetting.low);
        var decoration = new GameObject("Decoration");
        var holder = new GameObject("Holder");
        // The component sits on a separate holder, so it can be destroyed later while the
        // decoration it switched remains to be inspected.
        holder.AddComponent(new GraphicsQualityObject { graphicsSceneObject = decoration, qualitySettingRequired = QualitySetting.medium });
        h.Run(1);
        Assert.False(decoration.activeSelf);
        h.game.SetQualitySetting(QualitySetting.medium);
        Assert.True(decoration.activeSelf);

        // Once destroyed it no longer listens.
        GameObject.Destroy(holder);
        // A frame is run so the destruction has taken effect before the next change is sent.
        h.Run(1);
        h.game.SetQualitySetting(QualitySetting.low);
        // Low would have switched the decoration off, so its staying on shows that the destroyed
        // component no longer acts.
        Assert.True(decoration.activeSelf);
    }

    [Fact]
    public void Every_world_backdrop_builds_and_its_tiers_turn_decoration_and_effects_on_from_the_top()
    {
        using var h = new GameHarness().Boot();
        foreach (string world in WorldPalette.worlds)
        {
            // Worlds are picked by position, and the remainder wraps round when the game has fewer
            // worlds than the palette has names, which keeps the index in range.
            h.game.SelectWorld(h.game.worlds[Array.IndexOf(WorldPalette.worlds, world) % h.game.worlds.Length], false);
            h.Run(3);
        }
        // With no world selected the game-mode backdrop is loaded. The tier checks below use that
        // one, so its objects may be fetched only after this change.
        h.game.SelectWorld(null, true);
        h.Run(3);
        Assert.Equal(GameModeBackgroundScene, h.game.loadedBackground!.name);
        // Read after the loop, so one check covers the backdrops of all the worlds visited.
        Assert.DoesNotContain(h.log.Lines, line => line.Contains("has no builder", StringComparison.Ordinal) && line.Contains("Background", StringComparison.Ordinal));

        PostProcessVolume volume = h.runtime.renderSettings.ActiveVolume()!;
        GameObject extras = h.game.loadedBackground.rootObjects[0].FindChild("Extras")!;
        GameObject ultra = h.game.loadedBackground.rootObjects[0].FindChild("UltraExtras")!;
        // The tiers are walked downwards, so each step shows what is lost: bloom and the ultra
        // extras go at high, the colour grade and the ordinary extras at medium.
        h.game.SetQualitySetting(QualitySetting.ultra);
        Assert.True(volume.profile.Get<Bloom>()!.active);
        Assert.True(ultra.activeSelf);
        h.game.SetQualitySetting(QualitySetting.high);
        Assert.False(volume.profile.Get<Bloom>()!.active);
        Assert.True(volume.profile.Get<ColorGrading>()!.active);
        Assert.False(ultra.activeSelf);
        Assert.True(extras.activeSelf);
        h.game.SetQualitySetting(QualitySetting.medium);
        Assert.False(extras.activeSelf);
        Assert.False(volume.profile.Get<ColorGrading>()!.active);
    }
}
