namespace ZCP;

/// <summary>The global document: one game promoted full-screen, and what this run knows of it.</summary>
public sealed class GlobalGameData
{
    public string folderName = "";
    public string appName = "";
    public string largeImage = "";
    public string iconImage = "";
    public string iOSUrl = "";
    public string androidUrl = "";
    public string iOSBundleId = "";
    public string androidBundleId = "";
    public bool largeImageAvailable;
    public bool iconImageAvailable;
    public bool shownToPlayer;
}
