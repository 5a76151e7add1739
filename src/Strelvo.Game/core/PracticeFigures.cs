using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Game.Core;

using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

/// <summary>
/// What practice keeps of a level, apart from its progress: how often each section was tried (a
/// practice attempt that starts in it or reaches it), and at which speeds it was cleared (run
/// through to its end alive). Saved the moment it changes.
/// </summary>
public static class PracticeFigures
{
    private const string KeyPrefix = "practice_";

    public static int Attempts(string levelId, int section) => Store.GetInt(Key(levelId, section, "_attempts"));

    public static bool Cleared(string levelId, int section, float speed) => Store.GetInt(Key(levelId, section, ClearedSuffix(speed))) != 0;

    /// <summary>Whether the level was ever practised.</summary>
    public static bool Any(string levelId, int sections)
    {
        for (int i = 0; i < sections; i++)
            if (Attempts(levelId, i) > 0) return true;
        return false;
    }

    public static void CountAttempt(string levelId, int section)
    {
        string key = Key(levelId, section, "_attempts");
        Store.SetInt(key, StoredCount.Add(Store.GetInt(key), 1));
        Save();
    }

    public static void MarkCleared(string levelId, int section, float speed)
    {
        string key = Key(levelId, section, ClearedSuffix(speed));
        if (Store.GetInt(key) != 0) return;
        Store.SetInt(key, 1);
        Save();
        Log.Info("Practice: " + levelId + " section " + (section + 1).ToString(CultureInfo.InvariantCulture) + " cleared at " + PracticeRun.Percent(speed).ToString(CultureInfo.InvariantCulture) + " %");
    }

    private static IKeyValueStore Store => Platform.practice;

    private static void Save()
    {
        try
        {
            Store.Flush();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("Practice: the figures could not be saved: " + exception.Message);
        }
    }

    private static string ClearedSuffix(float speed) => "_cleared" + PracticeRun.Percent(speed).ToString(CultureInfo.InvariantCulture);

    private static string Key(string levelId, int section, string what) =>
        KeyPrefix + levelId + "_" + section.ToString(CultureInfo.InvariantCulture) + what;
}
