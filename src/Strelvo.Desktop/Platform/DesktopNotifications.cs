using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Strelvo.Engine;
using Strelvo.Game.Platform;

namespace Strelvo.Desktop;

/// <summary>
/// The game's reminders on the desktop. Where the user has a systemd session and a notifier
/// (notify-send), each reminder becomes a transient user timer that runs notify-send at its time;
/// the timers carry a name made from this install's data folder, so cancelling stops exactly this
/// game's own. The schedule is always kept in reminders.json in the data folder, and where no timer
/// can be set the log says once that reminders cannot be shown. The programs are started on a
/// worker thread of their own, so a rebuild at a level restart costs the frame nothing.
/// </summary>
public sealed class DesktopNotifications : INotificationService, IDisposable
{
    public const string ScheduleFileName = "reminders.json";
    public const string UnitPrefix = "strelvo-reminder-";

    private readonly ICommandRunner runner;
    private readonly string scheduleFile;
    private readonly string unitStem;
    private readonly bool useTimers;
    private readonly bool keepsSchedule;
    private readonly List<LocalNotification> schedule = new();
    private readonly NotificationWorker worker = new();
    private int nextUnit;
    private bool scheduleWriteFailing;

    public event Action<string, string>? RegistrationFinished;

    public bool showsReminders => useTimers;

    /// <summary>The service for this desktop: with timers when <paramref name="allowTimers"/> and the session has what they need.</summary>
    public static DesktopNotifications Create(string dataFolder, bool allowTimers, bool keepsSchedule = true) =>
        new(dataFolder, new ProcessCommandRunner(), allowTimers, keepsSchedule);

    /// <param name="keepsSchedule">false for a copy that must write nothing (another copy owns the data folder): no file, no timers</param>
    internal DesktopNotifications(string dataFolder, ICommandRunner runner, bool allowTimers, bool keepsSchedule = true)
    {
        this.runner = runner;
        this.keepsSchedule = keepsSchedule;
        scheduleFile = Path.Combine(dataFolder, ScheduleFileName);
        unitStem = UnitPrefix + InstallTag(dataFolder) + "-";
        string reason = "";
        useTimers = keepsSchedule && allowTimers && HasTimerSupport(runner, out reason);
        if (!keepsSchedule)
        {
            Log.Info("Reminders: another copy of the game keeps them; this copy schedules none.");
        }
        else if (!useTimers)
        {
            Log.Info("Reminders cannot be shown on this desktop (" + (allowTimers ? reason : "a run without a window") +
                     "); the schedule is kept in " + scheduleFile + ".");
        }
    }

    /// <summary>The start of every timer name of this install.</summary>
    public string unitNameStem => unitStem;

    // The desktop asks nobody for permission: registering only says the registration is done.
    public void RegisterForNotifications(int kinds) { }

    public void RegisterForRemoteNotifications() => RegistrationFinished?.Invoke("", "");

    public void UnregisterForRemoteNotifications() { }

    public void ClearDisplayedNotifications()
    {
        // notify-send cannot take a notification back; the desktop's own tray expires them.
    }

    public void CancelAllScheduled()
    {
        schedule.Clear();
        nextUnit = 0;
        WriteScheduleFile();
        if (!useTimers) return;
        string[] stop = StopArguments(unitStem);
        worker.Post(() => RunLogged("systemctl", stop, "cancel the pending reminders"));
    }

    public void Schedule(LocalNotification notification)
    {
        schedule.Add(notification);
        WriteScheduleFile();
        if (!useTimers) return;
        string unit = unitStem + nextUnit.ToString(CultureInfo.InvariantCulture);
        nextUnit++;
        string[] arguments = TimerArguments(unit, notification);
        worker.Post(() => RunLogged("systemd-run", arguments, "schedule a reminder"));
    }

    /// <summary>Waits until every queued program has run (tests and the end of the game).</summary>
    public void Drain() => worker.Drain();

    public void Dispose() => worker.Dispose();

    internal static string[] StopArguments(string stem) =>
        new[] { "--user", "--quiet", "stop", stem + "*.timer" };

    /// <summary>
    /// systemd-run with a calendar time on the local clock and notify-send with the texts as plain
    /// arguments after "--", so a text that starts with "-" is never read as an option. systemd
    /// expands "$NAME" in a command line when it runs it, so a dollar sign is doubled to stay a
    /// dollar. A "%" stays as it is: specifiers are resolved only in unit files, and systemd-run
    /// hands the command over as a list of arguments (the transient unit's file it writes escapes
    /// them itself).
    /// </summary>
    internal static string[] TimerArguments(string unit, LocalNotification notification) =>
        new[]
        {
            "--user", "--quiet", "--collect",
            "--unit=" + unit,
            "--on-calendar=" + notification.fireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            "--timer-property=AccuracySec=1s",
            "--",
            "notify-send", "--app-name=" + SystemdText(notification.title), "--",
            SystemdText(notification.title), SystemdText(notification.body),
        };

    private static string SystemdText(string text) => text.Replace("$", "$$", StringComparison.Ordinal);

    private static bool HasTimerSupport(ICommandRunner runner, out string reason)
    {
        if (!runner.Exists("systemd-run") || !runner.Exists("systemctl"))
        {
            reason = "no systemd here";
            return false;
        }
        if (!runner.Exists("notify-send"))
        {
            reason = "no notify-send here";
            return false;
        }
        runner.Run("systemctl", new[] { "--user", "is-system-running" }, out string state);
        // "degraded" is a running session with a failed unit somewhere; timers still work.
        if (state is "running" or "degraded" or "starting")
        {
            reason = "";
            return true;
        }
        reason = "no systemd user session: " + (state.Length > 0 ? state : "no answer");
        return false;
    }

    private void RunLogged(string program, string[] arguments, string what)
    {
        int code = runner.Run(program, arguments, out string output);
        if (code != 0) Log.Error("Reminders: could not " + what + " (" + program + " ended with " + code + "): " + output);
    }

    /// <summary>
    /// Writes the schedule on the worker (after what was queued before it): through a temporary
    /// file of its own that reaches the disk before it is renamed, so a crash leaves the old or the
    /// new schedule and a full disk leaves no empty file behind. A failure is logged once, until a
    /// write works again.
    /// </summary>
    private void WriteScheduleFile()
    {
        if (!keepsSchedule) return;
        var text = new StringBuilder();
        text.Append("{\n  \"reminders\": [");
        for (int i = 0; i < schedule.Count; i++)
        {
            LocalNotification n = schedule[i];
            text.Append(i == 0 ? "\n" : ",\n");
            text.Append("    { \"unit\": ").Append(Quote(unitStem + i.ToString(CultureInfo.InvariantCulture)))
                .Append(", \"fireTime\": ").Append(Quote(n.fireTime.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture)))
                .Append(", \"title\": ").Append(Quote(n.title))
                .Append(", \"body\": ").Append(Quote(n.body))
                .Append(", \"action\": ").Append(Quote(n.actionLabel)).Append(" }");
        }
        text.Append(schedule.Count > 0 ? "\n  ]\n}\n" : "]\n}\n");
        byte[] bytes = Encoding.UTF8.GetBytes(text.ToString());
        worker.Post(() => WriteScheduleBytes(bytes));
    }

    private void WriteScheduleBytes(byte[] bytes)
    {
        try
        {
            AtomicFile.Write(scheduleFile, bytes, keepBackup: false);
            if (!scheduleWriteFailing) return;
            scheduleWriteFailing = false;
            Log.Info("Reminders: " + scheduleFile + " is written again.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (scheduleWriteFailing) return;
            scheduleWriteFailing = true;
            Log.Error("Reminders: could not write " + scheduleFile + ": " + exception.Message + "; the schedule is kept in memory, and this is not reported again until a write works.");
        }
    }

    private static string Quote(string value) => System.Text.Json.JsonSerializer.Serialize(value);

    /// <summary>Eight hex digits from the data folder: two installs (or a test folder) never cancel each other's reminders.</summary>
    internal static string InstallTag(string dataFolder)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder)));
        return Convert.ToHexString(hash, 0, 4).ToLowerInvariant();
    }
}
