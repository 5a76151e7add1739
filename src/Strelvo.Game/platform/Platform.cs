namespace Strelvo.Game;

/// <summary>
/// The machine's services as the game sees them. The host sets them before the game boots; each
/// starts as a form that needs no machine, so tests and a bare start work without setup.
/// </summary>
public static class Platform
{
    public static ILocalizationStore localization { get; set; } = new TsvLocalizationStore("key\ten\n", "empty", static _ => { });
}
