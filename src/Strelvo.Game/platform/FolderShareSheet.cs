using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>
/// The share sheet of a desktop: the picture and its text go into the "shares" folder of the data
/// folder under a name made from the time, the folder is shown in the file manager where there is
/// one, and the dialog counts as closed at once.
/// </summary>
public sealed class FolderShareSheet : IShareSheet
{
    public const string FolderName = "shares";

    private readonly string folder;
    private readonly Action<string>? openFolder;
    private readonly Func<DateTime> clock;

    /// <param name="dataFolder">the game's data folder; empty for none (nothing is written)</param>
    /// <param name="openFolder">shows a folder to the player (the file manager); none to only write</param>
    public FolderShareSheet(string dataFolder, Action<string>? openFolder, Func<DateTime>? clock = null)
    {
        folder = dataFolder.Length > 0 ? Path.Combine(dataFolder, FolderName) : "";
        this.openFolder = openFolder;
        this.clock = clock ?? (() => EngineRuntime.HasCurrent ? EngineRuntime.Current.time.utcNow : DateTime.UnixEpoch);
    }

    public string sharesFolder => folder;

    /// <summary>The last picture written, for the log and tests.</summary>
    public string? lastPicturePath { get; private set; }

    public bool isReady => folder.Length > 0;

    public void Share(string text, byte[] png, Action<bool> finished)
    {
        bool shared = false;
        try
        {
            Directory.CreateDirectory(folder);
            string stem = Path.Combine(folder, "strelvo-" + clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
            string picture = stem + ".png";
            for (int n = 2; SafeFiles.KindOf(picture) != PathKind.missing || SafeFiles.KindOf(stem + ".txt") != PathKind.missing; n++)
            {
                stem = Path.Combine(folder, "strelvo-" + clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + n);
                picture = stem + ".png";
            }
            WriteAtomically(picture, png);
            WriteAtomically(stem + ".txt", System.Text.Encoding.UTF8.GetBytes(text + "\n"));
            lastPicturePath = picture;
            Log.Info("Share: saved " + picture + " and its text (" + png.Length / 1024 + " KB).");
            shared = true;
            openFolder?.Invoke(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("Share: could not save the card in " + folder + ": " + exception.Message);
        }
        finished(shared);
    }

    private static void WriteAtomically(string path, byte[] bytes) => AtomicFile.Write(path, bytes, keepBackup: false);
}
