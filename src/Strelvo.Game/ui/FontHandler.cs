namespace Strelvo.Game;

/// <summary>Chooses the fonts of the screens for the current language; started by the UI manager.</summary>
public sealed class FontHandler
{
    public void Startup() { }
}
