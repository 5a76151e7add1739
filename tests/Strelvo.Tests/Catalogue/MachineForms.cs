using Strelvo.Game;

namespace Strelvo.Tests.Catalogue;

/// <summary>
/// Fresh forms of the services the catalogue, the settings and the achievements reach, with the
/// shipped translations, so no test sees what an earlier one signed in, asked or opened.
/// </summary>
internal static class MachineForms
{
    public static readonly string TranslationsFile = Path.Combine(GameBootstrap.contentFolder, "translations.tsv");

    public static (RecordingBrowser browser, RecordingReviewPrompt prompt, LocalGameService service) Reset()
    {
        var browser = new RecordingBrowser();
        var prompt = new RecordingReviewPrompt();
        var service = new LocalGameService();
        Platform.localization = TsvLocalizationStore.Load(TranslationsFile, _ => { });
        Platform.fontLocator = new UncheckedFontLocator();
        Platform.inputMapper = new EngineInputMapper();
        Platform.browser = browser;
        Platform.webView = new SystemBrowserWebView();
        Platform.reviewPrompt = prompt;
        Platform.gameService = service;
        return (browser, prompt, service);
    }
}
