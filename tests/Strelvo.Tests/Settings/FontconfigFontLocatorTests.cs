/*
 * Checks how FontconfigFontLocator decides whether a language can be drawn and which file draws
 * it. Three tests script the fc-list and fc-match answers through the Locator helper, which can
 * also record the commands asked for. The last test runs the real tools and returns early where no
 * Japanese font is listed.
 */
using Strelvo.Desktop;

namespace Strelvo.Tests.Settings;

public sealed class FontconfigFontLocatorTests
{
    /// <summary>
    /// Two fonts carry ja and none carries es. The last entry has no tab, so parsing must get past
    /// it.
    /// </summary>
    private const string Listing =
        "/usr/share/fonts/dejavu/DejaVuSans.ttf\taa|de|en|fr|pl|pt|ru\n" +
        "/usr/share/fonts/noto/NotoSansCJK-Regular.ttc\ten|ja|ko|zh-cn\n" +
        "/usr/share/fonts/droid/DroidSansFallbackFull.ttf\tja|zh-cn\n" +
        "/usr/share/fonts/broken-line-without-tab\n";

    private static FontconfigFontLocator Locator(string? listing, string? match, List<string>? calls = null) =>
        new((program, arguments) =>
        {
            calls?.Add(program + " " + string.Join(" ", arguments));
            return program == "fc-list" ? listing : match;
        });

    [Fact]
    public void Languages_are_covered_by_the_fonts_fontconfig_lists_for_them()
    {
        var calls = new List<string>();
        var locator = Locator(Listing, "/usr/share/fonts/noto/NotoSansCJK-Regular.ttc", calls);

        Assert.True(locator.CoversLanguage("ja"));
        // No font lists pt-BR; the plain pt of DejaVu is enough to cover it.
        Assert.True(locator.CoversLanguage("pt-BR"));
        Assert.False(locator.CoversLanguage("es"));
        Assert.Equal("/usr/share/fonts/noto/NotoSansCJK-Regular.ttc", locator.FindFontFile("ja"));
        // Upper case reuses the earlier answer: the recorded calls hold a single fc-match, and
        // none for the uncovered es.
        Assert.Equal("/usr/share/fonts/noto/NotoSansCJK-Regular.ttc", locator.FindFontFile("JA"));
        Assert.Null(locator.FindFontFile("es"));
        // One listing for everything, one match per language asked for a file.
        Assert.Equal(new[] { "fc-list --format %{file}\t%{lang}\n", "fc-match -f %{file} :lang=ja" }, calls);
    }

    [Fact]
    public void A_preferred_font_that_does_not_cover_the_language_is_passed_over()
    {
        // fc-match answers with its default font when nothing fits better.
        var locator = Locator(Listing, "/usr/share/fonts/dejavu/DejaVuSans.ttf");
        // DejaVu lacks ja, so the listing decides. Noto comes first there, yet Droid is expected,
        // so order alone does not settle the choice.
        Assert.Equal("/usr/share/fonts/droid/DroidSansFallbackFull.ttf", locator.FindFontFile("ja"));
    }

    [Fact]
    public void Without_fontconfig_no_language_is_covered()
    {
        var locator = Locator(null, null);
        Assert.False(locator.CoversLanguage("en"));
        Assert.Null(locator.FindFontFile("ja"));
    }

    [Fact]
    public void On_this_machine_a_japanese_font_is_found_when_fontconfig_lists_one()
    {
        var locator = new FontconfigFontLocator();
        // Machines without fontconfig or without a Japanese font have nothing to find; CI installs fonts-noto-cjk.
        if (!locator.CoversLanguage("ja")) return;
        string? file = locator.FindFontFile("ja");
        Assert.NotNull(file);
        Assert.True(File.Exists(file), file);
    }
}
