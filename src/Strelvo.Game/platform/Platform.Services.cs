using Strelvo.Engine;

namespace Strelvo.Game.Platform;

public static partial class Platform
{
    /// <summary>Local notifications; the desktop uses timers of the user's service manager where there is one.</summary>
    public static INotificationService notifications { get; set; } = new RecordingNotificationService();

    /// <summary>
    /// The folder where downloaded content is kept (the saved-data folder on the desktop). Empty
    /// when there is none: then nothing is read from or written to disk.
    /// </summary>
    public static string persistentDataPath { get; set; } = "";

    /// <summary>
    /// The results of the level files the player made (<see cref="PlayerLevelRecord"/>), apart
    /// from the campaign's stores and never synchronised; the desktop keeps it in the data folder.
    /// </summary>
    public static IKeyValueStore playerLevels { get; set; } = new MemoryKeyValueStore();

    /// <summary>
    /// What practice runs keep per level (the practice figures): apart from progress, never
    /// synchronised; the desktop keeps it in the data folder.
    /// </summary>
    public static IKeyValueStore practice { get; set; } = new MemoryKeyValueStore();
    /// <summary>Shows a folder in the system's file manager; a run without a desktop only notes it.</summary>
    public static IFileManager fileManager { get; set; } = new RecordingFileManager();

    /// <summary>Turns a picture file into an engine texture; the desktop decodes PNG and JPEG.</summary>
    public static IPictureDecoder pictureDecoder { get; set; } = new NoPictureDecoder();
}
