namespace Strelvo.Game.Platform;

/// <summary>For starts that draw no text (tests, headless runs): every language counts as drawable and no file is named.</summary>
public sealed class UncheckedFontLocator : IFontLocator
{
    public bool CoversLanguage(string languageCode) => true;

    public string? FindFontFile(string languageCode) => null;
}
