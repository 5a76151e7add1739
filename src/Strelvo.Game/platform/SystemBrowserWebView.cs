namespace Strelvo.Game.Platform;

/// <summary>
/// The desktop has no browser to put over the game, so the web view hands its page to the system
/// browser when it is shown. The frame has no meaning there and is only kept.
/// </summary>
public sealed class SystemBrowserWebView : IWebView
{
    private readonly IBrowser? browser;
    private string? page;

    /// <summary>Opens pages in the given browser, or in <see cref="Platform.browser"/> as it is when shown.</summary>
    public SystemBrowserWebView(IBrowser? browser = null) => this.browser = browser;

    public int frameX { get; private set; }
    public int frameY { get; private set; }
    public int frameWidth { get; private set; }
    public int frameHeight { get; private set; }

    public void StopLoading() => page = null;

    public void Load(string url) => page = url;

    public void SetFrame(int x, int y, int width, int height)
    {
        frameX = x;
        frameY = y;
        frameWidth = width;
        frameHeight = height;
    }

    public void Show()
    {
        if (page == null) return;
        string url = page;
        page = null;
        (browser ?? Platform.browser).Open(url);
    }
}
