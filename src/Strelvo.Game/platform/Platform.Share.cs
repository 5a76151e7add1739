namespace Strelvo.Game.Platform;

public static partial class Platform
{
    /// <summary>The share dialog; the desktop saves the card into the data folder's "shares" folder.</summary>
    public static IShareSheet shareSheet { get; set; } = new FolderShareSheet("", null);
}
