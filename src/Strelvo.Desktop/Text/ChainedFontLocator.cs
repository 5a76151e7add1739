using Strelvo.Game.Platform;

namespace Strelvo.Desktop;

/// <summary>Asks the first locator, and the second for what the first cannot find (fontconfig, then the font folders).</summary>
public sealed class ChainedFontLocator : IFontLocator
{
    private readonly IFontLocator first;
    private readonly IFontLocator second;

    public ChainedFontLocator(IFontLocator first, IFontLocator second)
    {
        this.first = first;
        this.second = second;
    }

    public bool CoversLanguage(string languageCode) => first.CoversLanguage(languageCode) || second.CoversLanguage(languageCode);

    public string? FindFontFile(string languageCode) => first.FindFontFile(languageCode) ?? second.FindFontFile(languageCode);
}
