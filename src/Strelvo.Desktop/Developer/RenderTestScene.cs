/*
 * Fills one scene with hand-placed objects so that a person can judge the renderer, the canvas and
 * the audio clock by eye and from the log. Build registers BuildScene under SceneName and then
 * loads that name. BuildScene sets the current runtime's render settings, then adds the camera,
 * the sun, the world objects, the audio probe and the canvas. The camera looks along +z, and
 * several checks rest on how objects line up, so moving one can spoil another.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>
/// A fixed scene for checking the renderer by eye (--render-test): three lanes of floor tiles
/// running into the fog and bending away, a red box on the left lane (x = −1.5), a blue sphere on
/// the right (x = +1.5), a pulsing emissive ring ahead, a see-through pane, sparks, and a canvas
/// with rich text. If the red box shows on the right, the handedness conversion is broken.
/// </summary>
public static class RenderTestScene
{
    public const string SceneName = "RenderTest";

    /// <summary>
    /// The runtime must already be current, as GameLauncher.Boot makes it, because BuildScene reads
    /// EngineRuntime.Current and not this argument.
    /// </summary>
    public static void Build(EngineRuntime runtime)
    {
        // Registered first, since the load asks for the scene by this name.
        runtime.scenes.RegisterBuilder(SceneName, BuildScene);
        runtime.scenes.LoadScene(SceneName);
    }

    private static void BuildScene(Scene scene)
    {
        RenderSettings settings = EngineRuntime.Current.renderSettings;
        settings.fog = true;
        // The same colour as skyHorizonColor below, so fogged tiles melt into the horizon; change
        // both together.
        settings.fogColor = new Color(0.25f, 0.05f, 0.3f);
        settings.fogStartDistance = 12f;
        // The last floor row sits at z = 78, 82 units from the camera at z = -4, so the floor ends
        // beyond the full fog and its edge stays hidden.
        settings.fogEndDistance = 70f;
        settings.skyTopColor = new Color(0.05f, 0.02f, 0.15f);
        settings.skyHorizonColor = new Color(0.25f, 0.05f, 0.3f);
        settings.ambientLight = new Color(0.3f, 0.3f, 0.4f);
        settings.worldBend = new Vector2(0.0008f, 0.0025f);

        var cameraObject = new GameObject("Camera");
        cameraObject.transform.position = new Vector3(0f, 1.7f, -4f);
        cameraObject.transform.localEulerAngles = new Vector3(8f, 0f, 0f);
        cameraObject.AddComponent(new Camera { fieldOfView = 75f, farClipPlane = 120f });

        var sun = new GameObject("Sun");
        sun.transform.localEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent(new Light { color = new Color(1f, 0.95f, 0.9f), intensity = 0.9f });

        // At the spacing of 2 used below, a tile of 1.8 by 1.9 leaves 0.2 between lanes and 0.1
        // between rows, which keeps single tiles visible.
        Mesh tile = MeshFactory.Box(new Vector3(1.8f, 0.25f, 1.9f), "Tile");
        // The floor stays on the simple program: its teal must not drift towards the sphere's blue
        // in the rich one's sky-coloured rims, so the two sides of the picture stay told apart.
        var floor = new Material("Floor") { color = new Color(0.1f, 0.45f, 0.5f), emissionColor = new Color(0f, 0.08f, 0.1f), shader = Shader.Find(Shader.WorldSimple) };
        for (int lane = -1; lane <= 1; lane++)
        {
            for (int row = 0; row < 40; row++)
            {
                // Leaves out rows 3, 10, 17, 24, 31 and 38 of the lane at x = 2. The first hole is
                // at z = 6, and the holes mark the right side as the sphere does.
                if (lane == 1 && row % 7 == 3) continue;
                var go = new GameObject("Tile");
                // Half the tile's height of 0.25 below zero, which puts the tops at y = 0, the
                // ground the other heights count from.
                go.transform.position = new Vector3(lane * 2f, -0.125f, row * 2f);
                go.AddComponent(new MeshRenderer(tile, floor));
            }
        }

        var danger = new Material("Danger") { color = new Color(0.9f, 0.1f, 0.2f), emissionColor = new Color(0.4f, 0f, 0.1f) };
        var left = new GameObject("Left box");
        // Mirrors the sphere's x = 1.5 at the same height and depth, so a flipped x axis shows
        // simply as swapped colours.
        left.transform.position = new Vector3(-1.5f, 0.6f, 4f);
        left.transform.localEulerAngles = new Vector3(0f, 25f, 0f);
        left.AddComponent(new MeshRenderer(MeshFactory.Box(Vector3.One, "Box"), danger));

        var safe = new Material("Safe") { color = new Color(0.2f, 0.4f, 1f) };
        var right = new GameObject("Right sphere");
        right.transform.position = new Vector3(1.5f, 0.6f, 4f);
        right.AddComponent(new MeshRenderer(MeshFactory.Sphere(0.6f), safe));

        var portal = new Material("Portal") { color = new Color(0.9f, 0.2f, 0.9f), emissionColor = new Color(0.8f, 0.2f, 1f), emissionIntensity = 1.2f };
        portal.SetFloat(SceneRenderer.BeatStrengthProperty, 0.6f);
        var ring = new GameObject("Ring");
        // 28 units from the camera, between the fog's start at 12 and its end at 70, so it shows a
        // glowing object in partial fog.
        ring.transform.position = new Vector3(0f, 1.6f, 24f);
        ring.AddComponent(new MeshRenderer(MeshFactory.Ring(1.4f, 1.9f, 0.3f), portal));

        var glass = new Material("Glass") { color = new Color(0.6f, 0.9f, 1f, 0.35f), transparent = true };
        var pane = new GameObject("Pane");
        // Halfway between the camera at z = -4 and the ring at z = 24, on the same centre line, so
        // there is something to see through the glass.
        pane.transform.position = new Vector3(0f, 0.8f, 10f);
        pane.AddComponent(new MeshRenderer(MeshFactory.Box(new Vector3(1.6f, 1.6f, 0.1f)), glass));

        var pillars = new Material("Pillar") { color = new Color(0.9f, 0.3f, 0.7f) };
        for (int i = 0; i < 12; i++)
        {
            var pillar = new GameObject("Pillar");
            // Even numbers stand left and odd ones right, from z = 6 to z = 72, clear of the
            // floor, whose edge is at x = 2.9. A height of 4 centred on y = 2 stands on the
            // ground.
            pillar.transform.position = new Vector3(i % 2 == 0 ? -5f : 5f, 2f, 6f + i * 6f);
            pillar.transform.localScale = new Vector3(0.6f, 4f, 0.6f);
            pillar.AddComponent(new MeshRenderer(MeshFactory.Box(Vector3.One, "Pillar"), pillars));
        }

        new GameObject("Audio probe").AddComponent(new RenderTestProbe());

        var sparks = new GameObject("Sparks");
        // Nearer than the pane at z = 10, so fading particles are drawn in front of glass.
        sparks.transform.position = new Vector3(0f, 0.5f, 6f);
        sparks.AddComponent(new ParticleEmitter { emitting = true, rate = 60f, startColor = new Color(1f, 0.8f, 0.3f), endColor = new Color(1f, 0.2f, 0.1f, 0f), startSize = 0.15f });

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent(new Canvas());
        var panel = new GameObject("Panel", canvasObject.transform);
        // Anchor and pivot are both the middle of the top edge, so the panel hangs 20 units below
        // it at any window size.
        RectTransform panelRect = panel.AddComponent(new RectTransform { anchorMin = new Vector2(0.5f, 1f), anchorMax = new Vector2(0.5f, 1f), pivot = new Vector2(0.5f, 1f), anchoredPosition = new Vector2(0f, -20f), sizeDelta = new Vector2(760f, 120f) });
        _ = panelRect;
        panel.AddComponent(new Image { color = new Color(0f, 0f, 0f, 0.55f), cornerRadius = 16f });
        var text = new GameObject("Text", panel.transform);
        text.AddComponent(new RectTransform()).Stretch(12f);
        // One label covers colour tags, a line break, a size change, inline sprites and three
        // scripts beyond Latin, so a missing glyph or a broken tag shows at once.
        text.AddComponent(new Label
        {
            text = "Render test: <color=#FF4060>red box</color> left, <color=#5080FF>blue sphere</color> right\n<size=24><sprite name=diamond> 12  <sprite name=crown> 3  <sprite name=prism> 1  — 日本語 Ελληνικά Кириллица</size>",
            fontSize = 30f,
        });
        var button = new GameObject("Button", canvasObject.transform);
        button.AddComponent(new RectTransform { anchorMin = new Vector2(0.5f, 0f), anchorMax = new Vector2(0.5f, 0f), pivot = new Vector2(0.5f, 0f), anchoredPosition = new Vector2(0f, 40f), sizeDelta = new Vector2(280f, 70f) });
        button.AddComponent(new Image { color = new Color(0.15f, 0.7f, 0.8f), cornerRadius = 12f });
        // Selected from the start, so the selected look can be checked without any input.
        button.AddComponent(new Button { selected = true });
        var buttonText = new GameObject("Label", button.transform);
        buttonText.AddComponent(new RectTransform()).Stretch();
        buttonText.AddComponent(new Label { text = "PLAY", fontSize = 36f, color = new Color(0.05f, 0.05f, 0.1f) });
    }
}
