/*
 * Throws small UI panels outward as particles, moved on unscaled time so that they keep flying
 * while the game is paused. Add builds a fixed pool of hidden pieces, Play gives them new
 * velocities and shows them, and Update moves and fades them until the lifetime is over. The three
 * arrays share one index per piece, and age alone tells whether a burst is running.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>
/// A burst of small shapes thrown out from the middle of its rectangle, drawn with the screen
/// (the screens' particles). Its pieces are made once; <see cref="Play"/> throws them again.
/// </summary>
public sealed class UIBurst : Component
{
    public Color color = Color.white;
    public float lifetime = 0.9f;
    public float speed = 420f;
    public float gravity = -500f;
    public float pieceSize = 14f;
    /// <summary>Opacity of the whole burst (the end screen's clips fade its particles).</summary>
    public float alpha = 1f;
    public bool hexagons;

    private RectTransform[] pieces = Array.Empty<RectTransform>();
    private Image[] images = Array.Empty<Image>();
    private Vector2[] velocities = Array.Empty<Vector2>();
    /// <summary>
    /// The largest float stands for "not playing": Update returns at once until Play sets the age
    /// to 0.
    /// </summary>
    private float age = float.MaxValue;

    public static UIBurst Add(Transform parent, string name, Vector2 anchor, Vector2 position, Color color, int count = 24, bool hexagons = false)
    {
        RectTransform rect = UIKit.Rect(name, parent, anchor, position, new Vector2(10f, 10f));
        var burst = rect.gameObject.AddComponent<UIBurst>();
        burst.color = color;
        burst.hexagons = hexagons;
        burst.pieces = new RectTransform[count];
        burst.images = new Image[count];
        burst.velocities = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            Image image = UIKit.Panel("Piece", rect.transform, UIKit.Centre, Vector2.Zero, new Vector2(burst.pieceSize, burst.pieceSize), color, 0f);
            image.raycastTarget = false;
            image.hexagon = hexagons;
            image.gameObject.SetActive(false);
            burst.pieces[i] = image.GetComponent<RectTransform>()!;
            burst.images[i] = image;
        }
        return burst;
    }

    public bool isPlaying => age < lifetime;

    public void Play()
    {
        age = 0f;
        EngineRandom random = EngineRuntime.Current.random;
        for (int i = 0; i < pieces.Length; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float s = speed * random.Range(0.35f, 1f);
            // At the default speed of 420 a piece gets 147 to 420 units a second in its direction,
            // plus 126 upward, so the burst leans up before gravity pulls it down.
            velocities[i] = new Vector2(MathF.Cos(angle) * s, MathF.Sin(angle) * s + speed * 0.3f);
            pieces[i].anchoredPosition = Vector2.Zero;
            pieces[i].gameObject.SetActive(true);
        }
    }

    /// <summary>Ends the burst at once, its pieces hidden.</summary>
    public void Stop()
    {
        age = float.MaxValue;
        for (int i = 0; i < pieces.Length; i++) pieces[i].gameObject.SetActive(false);
    }

    public override void Update()
    {
        if (age >= lifetime) return;
        float dt = Time.unscaledDeltaTime;
        age += dt;
        // Falls in a straight line, so at age 0.45 of 0.9 it is half of alpha; the clamp keeps it
        // from going negative when the last frame passes the lifetime.
        float fade = MathHelpers.Clamp01(1f - age / lifetime) * alpha;
        for (int i = 0; i < pieces.Length; i++)
        {
            velocities[i].Y += gravity * dt;
            pieces[i].anchoredPosition += velocities[i] * dt;
            Color c = color;
            c.a *= fade;
            images[i].color = c;
            images[i].rotation += 240f * dt;
            // The frame that ends the burst has to hide the pieces, since the next Update returns
            // before this loop.
            if (age >= lifetime) pieces[i].gameObject.SetActive(false);
        }
    }
}
