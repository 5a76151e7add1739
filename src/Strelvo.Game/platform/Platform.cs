namespace Strelvo.Game;

/// <summary>
/// The machine's services as the game sees them. The host sets them before the game boots; each
/// starts as a form that needs no machine, so tests and a bare start work without setup.
/// </summary>
public static class Platform
{
    public static ILocalizationStore localization { get; set; } = new TsvLocalizationStore("key\ten\n", "empty", static _ => { });
    public static IHapticsEngine haptics { get; set; } = new SilentHapticsEngine();
    /// <summary>Swipes from touches and mouse drags; the game's own recogniser serves every machine.</summary>
    public static IGestureRecogniser gestures { get; set; } = new PointerGestureRecogniser();
}
