namespace Strelvo.Game.Platform;

/// <summary>A browser shown over the game for the game's links.</summary>
public interface IWebView
{
    void StopLoading();
    void Load(string url);

    /// <summary>Where the view sits on the screen, in pixels from the top-left corner.</summary>
    void SetFrame(int x, int y, int width, int height);

    void Show();
}
