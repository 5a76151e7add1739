using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>A browser for starts without a desktop (tests, headless runs): it notes the address and opens nothing.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public readonly List<string> openedUrls = new();

    public bool Open(string url)
    {
        if (!WebAddress.TryAccept(url, out string accepted, out string reason))
        {
            Log.Warning("Browser: refused to open \"" + url + "\": " + reason + ".");
            return false;
        }
        openedUrls.Add(accepted);
        Log.Info("Browser: " + accepted + " (noted; there is no system browser here)");
        return true;
    }
}
