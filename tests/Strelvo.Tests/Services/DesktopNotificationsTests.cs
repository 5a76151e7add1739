/*
 * Checks the two ways DesktopNotifications keeps reminders: as systemd user timers where a session
 * and notify-send are available, otherwise as a JSON schedule file. A fake runner stands between
 * the service and the system, so no command is really started and its answers decide which way is
 * taken. Commands, file and log are read only after Drain, which lets the scheduled work finish.
 * Log sinks are shared by the process, so each test that adds one removes it in a finally block.
 */
using System.Text.Json;
using Strelvo.Desktop;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class DesktopNotificationsTests
{
    /// <summary>
    /// Records each call under the same index in both lists, so commands[2] belongs to
    /// arguments[2]. Every command reports success; a test steers the service through the session
    /// state and the presence of notify-send.
    /// </summary>
    private sealed class FakeRunner : ICommandRunner
    {
        public readonly List<string> commands = new();
        public readonly List<string[]> arguments = new();
        public string sessionState = "running";
        public bool hasNotifier = true;

        public int Run(string program, IReadOnlyList<string> args, out string output)
        {
            commands.Add(program);
            arguments.Add(args.ToArray());
            // systemctl serves both the state query and the stop command, so the query is told
            // apart by its argument; everything else prints nothing.
            output = program == "systemctl" && args.Contains("is-system-running") ? sessionState : "";
            return 0;
        }

        public bool Exists(string program) => program != "notify-send" || hasNotifier;
    }

    /// <summary>
    /// The time is of local kind because timers and file hold local time without a zone: 22:00 here
    /// must appear as 22:00:00 on a machine in any time zone.
    /// </summary>
    private static LocalNotification Reminder(string body) => new()
    {
        title = "Strelvo",
        body = body,
        fireTime = new DateTime(2026, 3, 12, 22, 0, 0, DateTimeKind.Local),
    };

    [Fact]
    public void With_a_user_session_each_reminder_is_a_named_user_timer_and_cancel_stops_only_this_installs_timers()
    {
        using var folder = new TempFolder();
        var runner = new FakeRunner();
        using var service = new DesktopNotifications(folder.path, runner, allowTimers: true);
        Assert.True(service.showsReminders);
        service.CancelAllScheduled();
        service.Schedule(Reminder("Come back; costs $HOME ; rm -rf / `id`"));
        service.Schedule(Reminder("--urgency=critical 100% %h"));
        service.Drain();

        string stem = service.unitNameStem;
        Assert.StartsWith(DesktopNotifications.UnitPrefix, stem);
        // The order is the session query, the stop from CancelAllScheduled, then one systemd-run
        // for each reminder. The indexes used below rely on it.
        Assert.Equal(new[] { "systemctl", "systemctl", "systemd-run", "systemd-run" }, runner.commands);
        // The pattern begins with this install's own stem, so timers of another install are not
        // matched by the stop.
        Assert.Equal(new[] { "--user", "--quiet", "stop", stem + "*.timer" }, runner.arguments[1]);
        string[] timer = runner.arguments[2];
        Assert.Contains("--unit=" + stem + "0", timer);
        Assert.Contains("--unit=" + stem + "1", runner.arguments[3]);
        Assert.Contains("--on-calendar=2026-03-12 22:00:00", timer);
        // The texts stay single arguments after the command and after its own "--" (a text that
        // starts with "-" is no option); systemd's own "$" expansion is escaped, "%" is left alone.
        int command = Array.IndexOf(timer, "--");
        // The first "--" ends systemd-run's own options, so the rest is the whole command. Of the
        // special characters just the dollar sign changes: $HOME becomes $$HOME, while semicolons
        // and backquotes pass through untouched.
        Assert.Equal(new[] { "notify-send", "--app-name=Strelvo", "--", "Strelvo", "Come back; costs $$HOME ; rm -rf / `id`" }, timer[(command + 1)..]);
        string[] second = runner.arguments[3];
        Assert.Equal(new[] { "--", "Strelvo", "--urgency=critical 100% %h" }, second[^3..]);

        using var other = new TempFolder();
        using var otherInstall = new DesktopNotifications(other.path, new FakeRunner(), allowTimers: true);
        // The services differ in nothing but their folder, so the stem has to be derived from it.
        Assert.NotEqual(stem, otherInstall.unitNameStem);
    }

    /// <summary>
    /// Each row takes away exactly one of the three things timers need: a running session,
    /// notify-send, and permission to use timers. Each must lead to the file and name its own
    /// reason in the log.
    /// </summary>
    [Theory]
    [InlineData("offline", true, true, "no systemd user session: offline")]
    [InlineData("running", false, true, "no notify-send here")]
    [InlineData("running", true, false, "a run without a window")]
    public void Without_timers_the_schedule_is_kept_in_a_file_and_the_log_says_so_once(string session, bool notifier, bool allowTimers, string reason)
    {
        using var folder = new TempFolder();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var runner = new FakeRunner { sessionState = session, hasNotifier = notifier };
            using var service = new DesktopNotifications(folder.path, runner, allowTimers);
            service.CancelAllScheduled();
            service.Schedule(Reminder("One"));
            service.Schedule(Reminder("Two"));
            service.Drain();

            Assert.False(service.showsReminders);
            Assert.DoesNotContain("systemd-run", runner.commands);
            // Three calls went through the service by now, but the explanation may appear just
            // once.
            Assert.Single(log.Lines, line => line.Contains("Reminders cannot be shown", StringComparison.Ordinal));
            Assert.Contains(log.Lines, line => line.Contains(reason, StringComparison.Ordinal));
            using JsonDocument file = JsonDocument.Parse(File.ReadAllText(folder.File(DesktopNotifications.ScheduleFileName)));
            JsonElement reminders = file.RootElement.GetProperty("reminders");
            Assert.Equal(2, reminders.GetArrayLength());
            Assert.Equal("Two", reminders[1].GetProperty("body").GetString());
            Assert.Equal("2026-03-12T22:00:00", reminders[1].GetProperty("fireTime").GetString());

            service.CancelAllScheduled();
            service.Drain();
            using JsonDocument empty = JsonDocument.Parse(File.ReadAllText(folder.File(DesktopNotifications.ScheduleFileName)));
            // Cancelling rewrites the file with an empty list instead of deleting it, so it can
            // still be parsed.
            Assert.Equal(0, empty.RootElement.GetProperty("reminders").GetArrayLength());
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void On_a_full_disk_the_schedule_is_not_written_reported_once_and_leaves_no_empty_file()
    {
        using var folder = new TempFolder();
        using var disk = new SmallDisk(folder.File("disk"), 64);
        // Without a mounted small disk there is nothing to fill up, so the test ends here.
        if (!disk.mounted) return;
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            string data = Path.Combine(disk.path, "data");
            using var service = new DesktopNotifications(data, new FakeRunner(), allowTimers: false);
            // A first successful write leaves a good file behind, whose survival is checked once
            // the disk is full.
            service.Schedule(Reminder("Before"));
            service.Drain();
            string filler = disk.Fill();
            for (int i = 0; i < 5; i++) service.Schedule(Reminder(new string('x', 200)));
            service.Drain();

            // Five reminders are scheduled on the full disk but one error line is allowed. The
            // folder must hold just the schedule file, still with its earlier text, so a failed
            // write neither truncates it nor leaves a partial file beside it.
            Assert.Single(log.Lines, line => line.StartsWith("Error: Reminders: could not write", StringComparison.Ordinal));
            Assert.Equal(new[] { DesktopNotifications.ScheduleFileName }, Directory.GetFiles(data).Select(Path.GetFileName));
            Assert.Contains("Before", File.ReadAllText(Path.Combine(data, DesktopNotifications.ScheduleFileName)));

            // Freeing the space is enough: the next reminder is written without restarting the
            // service, and the log reports the recovery.
            File.Delete(filler);
            service.Schedule(Reminder("After"));
            service.Drain();
            Assert.Contains(log.Lines, line => line.Contains("is written again", StringComparison.Ordinal));
            Assert.Contains("After", File.ReadAllText(Path.Combine(data, DesktopNotifications.ScheduleFileName)));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
