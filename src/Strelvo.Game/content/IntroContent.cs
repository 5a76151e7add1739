using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;

/// <summary>
/// The first start's intro level. It lives outside the level folder: it is no level of the
/// catalogue, has no intended inputs, and is only ever played by itself.
/// </summary>
public static class IntroContent
{
    public const string FileName = "intro/Level_Intro.lvl";

    /// <summary>Registers the intro's scene; a broken file is logged and the first start goes straight to the main menu.</summary>
    public static void Register(EngineRuntime runtime, string contentFolder)
    {
        string path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path))
        {
            Log.Warning("Intro: no intro level at " + path);
            return;
        }
        string? id = LevelLibrary.RegisterFile(runtime, path, out string? failure);
        if (id == null) Log.Error("Intro: the intro level is not played: " + failure);
        else if (id != GameManager.IntroScene) Log.Error("Intro: " + path + " must have the id \"" + GameManager.IntroScene + "\", not \"" + id + "\"");
    }
}
