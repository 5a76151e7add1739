using System.Numerics;
using Strelvo.Engine;
using static Strelvo.Game.Core.GameManager;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Presentation;

/// <summary>
/// What every world's backdrop is made of: its root, materials in the world's palette, the parts
/// that follow the eye, the decoration only better tiers show, the light, fog and bend along z and
/// the post-processing volume with its tier settings. A world's recipe fills it in; <see cref="Finish"/>
/// adds the components.
/// </summary>
public sealed class BackdropKit
{
    public readonly WorldPalette palette;
    public readonly GameObject root;
    /// <summary>Lit surfaces, coloured by their vertices.</summary>
    public readonly Material solid;
    /// <summary>Glowing lines and windows; they pulse on the level's first and third beats.</summary>
    public readonly Material glow;
    /// <summary>Far things in the sky: flat, outside the fog, their colours already hazed.</summary>
    public readonly Material sky;
    /// <summary>Glowing things in the sky (windows, tips): like <see cref="glow"/> but, like the sky, unbent and unfogged.</summary>
    public readonly Material skyGlow;
    /// <summary>See-through light: shafts, auroras, haze.</summary>
    public readonly Material haze;
    /// <summary>Shown at high and ultra.</summary>
    public readonly GameObject extras;
    /// <summary>Shown at ultra only.</summary>
    public readonly GameObject ultraExtras;
    public readonly List<WorldFog.FogInfo> fogPoints = new();
    public readonly List<DynamicWorldBend.BendInfo> bendPoints = new();
    public readonly PostProcessProfile profile = new();
    public readonly Bloom bloom = new();
    public readonly ColorGrading grade = new();
    public readonly Vignette vignette = new();
    public readonly ChromaticAberration chroma = new() { intensity = 0f };
    public Color lightColor = Color.white;
    public float lightIntensity = 0.4f;
    public Vector3 lightEuler = new(50f, -25f, 0f);

    public BackdropKit(string sceneName, WorldPalette palette)
    {
        this.palette = palette;
        root = new GameObject(sceneName);
        solid = new Material("Backdrop Solid") { color = Color.white };
        glow = new Material("Backdrop Glow") { color = Color.white, emissionColor = Color.black, unlit = true };
        glow.SetFloat(BeatManager.BeatStrengthProperty, 0f);
        sky = new Material("Backdrop Sky") { color = Color.white, unlit = true, receivesFog = false, bends = false };
        skyGlow = new Material("Backdrop Sky Glow") { color = Color.white, unlit = true, receivesFog = false, bends = false };
        skyGlow.SetFloat(BeatManager.BeatStrengthProperty, 0f);
        haze = new Material("Backdrop Haze") { color = new Color(1f, 1f, 1f, 0.35f), unlit = true, transparent = true, receivesFog = false, bends = false };
        extras = new GameObject("Extras", root.transform);
        ultraExtras = new GameObject("UltraExtras", root.transform);
        profile.components.Add(bloom);
        profile.components.Add(grade);
        profile.components.Add(vignette);
        profile.components.Add(chroma);
    }

    /// <summary>A part that follows the eye along z (in whole steps of <paramref name="snap"/>, or smoothly).</summary>
    public Transform Follow(string name, float snap = 0f, Transform? parent = null)
    {
        var part = new GameObject(name, parent ?? root.transform);
        part.AddComponent(new BackdropFollow { snap = snap });
        return part.transform;
    }

    public GameObject Piece(string name, Transform parent, BackdropMesh mesh, Material material, Vector3 position = default)
    {
        var piece = new GameObject(name, parent);
        piece.transform.localPosition = position;
        piece.AddComponent(new MeshRenderer(mesh.Build(name), material));
        return piece;
    }

    public void Fog(float z, Color color, float start, float end, Color heightColor, float heightStart = -9f, float heightMiddle = -4f, float heightEnd = 0.5f) =>
        fogPoints.Add(new WorldFog.FogInfo
        {
            zPos = z, lengthFogColor = color, lengthFogStart = start, lengthFogEnd = end,
            heightFogColor = heightColor, heightFogStart = heightStart, heightFogMiddle = heightMiddle, heightFogEnd = heightEnd,
        });

    public void Bend(float z, float horizontal, float vertical, float horizontalOffset = 12f, float verticalOffset = 12f) =>
        bendPoints.Add(new DynamicWorldBend.BendInfo
        {
            zPos = z, horizontalSize = horizontal, horizontalOffset = horizontalOffset, verticalSize = vertical, verticalOffset = verticalOffset,
        });

    public void Finish()
    {
        root.AddComponent(new BackgroundLook { skyTopColor = palette.skyTop, skyHorizonColor = palette.skyHorizon, ambientLight = palette.ambient });

        var lightObject = new GameObject("BackgroundLight", root.transform);
        lightObject.transform.localRotation = MathHelpers.FromEulerDegrees(lightEuler);
        Light light = lightObject.AddComponent(new Light { color = lightColor, intensity = lightIntensity });
        lightObject.AddComponent(new SetLightSettings { backgroundLight = light });

        ZKeyed.Sort(fogPoints);
        ZKeyed.Sort(bendPoints);
        root.AddComponent(new WorldFog { fogPoints = fogPoints });
        var bendObject = new GameObject("WorldBend", root.transform);
        WorldBendController controller = bendObject.AddComponent<WorldBendController>();
        bendObject.AddComponent(new SetCurvedCamera { bendController = controller });
        bendObject.AddComponent(new DynamicWorldBend { controller = controller, bendPoints = bendPoints });

        var volumeObject = new GameObject("PostProcessing", root.transform);
        PostProcessVolume volume = volumeObject.AddComponent(new PostProcessVolume { profile = profile });
        volumeObject.AddComponent(new GraphicsQualityVolume
        {
            postprocessVolume = volume,
            volumeSettings = new[]
            {
                new GraphicsQualityVolume.VolumeSetting { volumeIndex = 0, qualityRequired = QualitySetting.ultra },
                new GraphicsQualityVolume.VolumeSetting { volumeIndex = 1, qualityRequired = QualitySetting.high },
                new GraphicsQualityVolume.VolumeSetting { volumeIndex = 2, qualityRequired = QualitySetting.high },
                new GraphicsQualityVolume.VolumeSetting { volumeIndex = 3, qualityRequired = QualitySetting.ultra },
            },
        });

        Shader rich = Shader.Find(Shader.WorldRich), simple = Shader.Find(Shader.WorldSimple);
        root.AddComponent(new GraphicsQualityMaterial
        {
            lods = new[]
            {
                new GraphicsQualityMaterial.MaterialLod { material = solid, highShader = rich, lowShader = simple, qualitySettingRequired = QualitySetting.medium },
                // The glow lines are flat colour either way; at low the simple program is enough.
                new GraphicsQualityMaterial.MaterialLod { material = glow, highShader = rich, lowShader = simple, qualitySettingRequired = QualitySetting.high, forceIfLowQuality = true },
            },
        });
        root.AddComponent(new GraphicsQualityObject { graphicsSceneObject = extras, qualitySettingRequired = QualitySetting.high });
        root.AddComponent(new GraphicsQualityObject { graphicsSceneObject = ultraExtras, qualitySettingRequired = QualitySetting.ultra });
        root.AddComponent(new LevelBeatMaterials
        {
            materials = new[]
            {
                new BeatManager.BeatMaterial { material = glow, beats = new[] { BeatManager.BeatType.first, BeatManager.BeatType.third } },
                new BeatManager.BeatMaterial { material = skyGlow, beats = new[] { BeatManager.BeatType.first } },
            },
        });
    }

    /// <summary>Drifting motes around the eye: an effect only the best tier shows.</summary>
    public void Motes(Color color, float rate, Vector3 offset, Vector3 area, float speed = 0.6f, float size = 0.09f, float lifetime = 4f, Vector3 gravity = default)
    {
        var motes = new GameObject("Motes", Follow("MotesFollow", 0f, ultraExtras.transform));
        motes.transform.localPosition = offset;
        var emitter = motes.AddComponent(new ParticleEmitter(256)
        {
            startColor = color,
            endColor = color.WithAlpha(0f),
            lifetime = lifetime,
            startSize = size,
            speed = speed,
            gravity = gravity,
            rate = rate,
            emitting = true,
            shapeSize = area,
        });
        _ = emitter;
    }
}
