/*
 * Creates the canvas for the run's flashes and bursts and fills the fields that the ScreenEffects
 * component plays from. Build adds the component first and then sets its two flashes and five
 * burst arrays, using Flash and Burst to create and configure the pieces. These have to be in
 * place before the component's Start, which plays and stops them once to warm them up.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

public sealed partial class ScreenEffects
{
    /// <summary>Under the menus' canvas, so the in-game screen stays readable over a flash.</summary>
    public const int CanvasOrder = 20;

    /// <summary>Builds the effects' own canvas under a level's root.</summary>
    public static ScreenEffects Build(Transform parent)
    {
        var canvasObject = new GameObject("ScreenEffects", parent);
        canvasObject.AddComponent<RectTransform>().Stretch();
        canvasObject.AddComponent(new Canvas { sortingOrder = CanvasOrder });
        var effects = canvasObject.AddComponent<ScreenEffects>();

        // The last three numbers are peak alpha, rise and fade in seconds: red takes 0.06 + 1.1 =
        // 1.16 s, while white has no rise and is gone after 0.3 s.
        effects.redSlowFlash = Flash(canvasObject.transform, "RedSlow", new Color(0.9f, 0.05f, 0.1f), 0.55f, 0.06f, 1.1f);
        effects.whiteQuickFlash = Flash(canvasObject.transform, "WhiteQuick", Color.white, 0.85f, 0f, 0.3f);

        // Collectables burst low in the middle, where the avatar picks them up.
        var pickup = new Vector2(0f, 150f);
        effects.crownItemParticles = new[] { Burst(canvasObject.transform, "Crown", UIKit.Bottom, pickup, new Color(1f, 0.8f, 0.2f), 18, 0.6f, 520f) };
        effects.diamondItemParticles = new[] { Burst(canvasObject.transform, "Diamond", UIKit.Bottom, pickup, new Color(0.6f, 1f, 1f), 14, 0.5f, 420f) };
        effects.prismItemParticles = new[] { Burst(canvasObject.transform, "Prism", UIKit.Bottom, pickup, new Color(0.85f, 0.5f, 1f), 22, 0.7f, 600f) };
        effects.whiteQuickParticles = new[] { Burst(canvasObject.transform, "WhiteQuickSparks", UIKit.Centre, Vector2.Zero, Color.white, 32, 0.5f, 900f) };
        effects.redSlowParticles = new[] { Burst(canvasObject.transform, "RedSlowShards", UIKit.Centre, Vector2.Zero, new Color(1f, 0.2f, 0.25f), 28, 1.2f, 500f) };
        return effects;
    }

    private static ScreenFlash Flash(Transform parent, string name, Color color, float peak, float rise, float fade)
    {
        Image image = UIKit.Fill(name, parent).gameObject.AddComponent<Image>();
        // The image fills the screen, so it must not catch the input meant for what lies beneath
        // it.
        image.raycastTarget = false;
        image.gameObject.SetActive(false);
        // The flash component goes on the canvas object and not on the image's own, which is
        // inactive until a flash needs it.
        return parent.gameObject.AddComponent(new ScreenFlash
        {
            image = image,
            color = color,
            peakAlpha = peak,
            riseSeconds = rise,
            fadeSeconds = fade,
        });
    }

    private static UIBurst Burst(Transform parent, string name, Vector2 anchor, Vector2 position, Color color, int count, float lifetime, float speed)
    {
        UIBurst burst = UIBurst.Add(parent, name, anchor, position, color, count);
        burst.lifetime = lifetime;
        burst.speed = speed;
        return burst;
    }
}
