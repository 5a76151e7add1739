/*
 * Boots the whole game with a recording notification service and follows PushManager through
 * asking, scheduling, switching off and failing. Tests move the clock by hand and enter the
 * restart state, which makes the manager rebuild its schedule. Key-value stores handed to several
 * boots stand for the same device or the same player's cloud, so saved choices carry over between
 * them. PushManager.Instance and the platform services are static, which is why the harness is
 * booted afresh and the class shares the game collection.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Services;

namespace Strelvo.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class PushManagerTests
{
    private static readonly DateTime Start = new(2026, 3, 10, 22, 0, 0, DateTimeKind.Utc);

    private static GameHarness Boot(RecordingNotificationService service, IKeyValueStore? device = null, ICloudKeyValueStore? cloud = null, DateTime? utcNow = null)
    {
        var game = new GameHarness(cloud: cloud, device: device, notifications: service);
        // Language and clock are set before Boot because starting up already asks for permission
        // and stores a time based on the clock.
        Platform.localization.CurrentLanguage = "en";
        // A wall clock that stands still until the test moves it.
        TimeState time = game.runtime.time;
        time.utcNow = utcNow ?? Start;
        time.wallClock = () => time.utcNow;
        return game.Boot();
    }

    [Fact]
    public void First_start_asks_once_and_the_first_restart_schedules_every_reminder_from_now()
    {
        var service = new RecordingNotificationService();
        using GameHarness game = Boot(service);
        PushManager push = PushManager.Instance;

        Assert.True(push.pushEnabled);
        Assert.Equal(1, push.askAmount);
        Assert.Equal(Start.AddDays(3), push.askForPushTimer);
        Assert.Equal(NotificationKinds.All, service.registeredKinds);
        // Switching on takes effect at the next rebuild.
        Assert.Empty(service.scheduled);

        // Reminders count from the rebuild, not from the first start: the five hours added here
        // have to show up in each fire time.
        game.runtime.time.utcNow = Start.AddHours(5);
        game.gameplay.SetState(GameplayManager.GameplayState.restart);

        DateTime now = game.runtime.time.utcNow.ToLocalTime();
        Assert.Equal(push.staticPushMessages.Count, service.scheduled.Count);
        for (int i = 0; i < service.scheduled.Count; i++)
        {
            LocalNotification n = service.scheduled[i];
            Assert.Equal("Strelvo", n.title);
            Assert.Equal(now.AddDays(push.staticPushMessages[i].daysFromNow), n.fireTime);
            Assert.Equal(Platform.localization.Translate(push.staticPushMessages[i].message), n.body);
            Assert.Equal("Play", n.actionLabel);
            Assert.Equal("Play", n.tickerText);
            Assert.Equal("Notification.mp3", n.soundName);
            Assert.Equal("LargeIcon.png", n.largeIcon);
            Assert.Equal("staticMessage", n.userData["pushType"]);
            // The seconds are whole days, at 86400 each, so a reminder two days ahead holds
            // 172800.
            Assert.Equal(push.staticPushMessages[i].daysFromNow * 86400L, push.activeMessages[i].secondsFromNow);
        }

        // A later rebuild moves every reminder on by the time that passed.
        game.runtime.time.utcNow = Start.AddDays(2).AddHours(5);
        game.gameplay.SetState(GameplayManager.GameplayState.restart);
        // "now" still holds the time of the first rebuild, so two days are added to it. The
        // unchanged count below shows that old reminders are replaced rather than joined by new
        // ones.
        Assert.Equal(now.AddDays(2 + push.staticPushMessages[0].daysFromNow), service.scheduled[0].fireTime);
        Assert.Equal(push.staticPushMessages.Count, service.scheduled.Count);
    }

    [Fact]
    public void A_language_change_reschedules_in_that_language_for_all_nine()
    {
        var service = new RecordingNotificationService();
        using GameHarness game = Boot(service);
        ILocalizationStore localization = Platform.localization;
        Assert.Equal(9, localization.AllLanguageCodes.Count);
        var bodies = new HashSet<string>();
        foreach (string language in localization.AllLanguageCodes)
        {
            localization.CurrentLanguage = language;
            game.game.SwitchedLanguage();
            Assert.Equal(PushManager.Instance.staticPushMessages.Count, service.scheduled.Count);
            foreach (LocalNotification n in service.scheduled)
            {
                // A text that still starts with "PUSH_" is an untranslated key.
                Assert.False(n.body.StartsWith("PUSH_", StringComparison.Ordinal), language + " has no text for a reminder");
                Assert.False(n.actionLabel.StartsWith("PUSH_", StringComparison.Ordinal), language + " has no action text");
            }
            // Add returns false for a text seen before, which catches a language that falls back
            // to another one's wording.
            Assert.True(bodies.Add(service.scheduled[0].body), language + " repeats another language's text");
        }
    }

    [Fact]
    public void Switched_off_nothing_is_scheduled_and_the_game_asks_again_only_while_the_limit_allows()
    {
        var device = new MemoryKeyValueStore();
        var cloud = new MemoryCloudKeyValueStore();
        var service = new RecordingNotificationService();
        using (GameHarness first = Boot(service, device, cloud))
        {
            first.gameplay.SetState(GameplayManager.GameplayState.restart);
            Assert.NotEmpty(service.scheduled);
            // Switching off clears the schedule at once, unlike switching on, which waits for the
            // next rebuild. The restart afterwards must not bring the reminders back.
            PushManager.Instance.DisableLocalPush();
            Assert.Empty(service.scheduled);
            Assert.Empty(PushManager.Instance.activeMessages);
            first.gameplay.SetState(GameplayManager.GameplayState.restart);
            Assert.Empty(service.scheduled);
        }

        // Before the timer runs out the game keeps quiet; after it, it asks again, up to the fourth ask.
        (int days, bool asks, int amountAfter)[] starts =
        {
            (1, false, 1), (3, true, 2), (4, false, 2), (6, true, 3), (9, true, 4), (30, false, 4), (60, false, 4),
        };
        // The extra minute puts day 3 just past the timer set at the first start. Day 4 is quiet
        // because the ask on day 3 set the timer anew; days 30 and 60 are quiet because the count
        // has reached 4. The shared stores carry timer and count from one start to the next.
        foreach ((int days, bool asks, int amountAfter) in starts)
        {
            using GameHarness again = Boot(new RecordingNotificationService(), device, cloud, Start.AddDays(days).AddMinutes(1));
            PushManager push = PushManager.Instance;
            Assert.True(asks == push.pushEnabled, "day " + days);
            Assert.Equal(amountAfter, push.askAmount);
            // The player declines each time; left on, the switch would be saved as enabled and the
            // next start would not test an ask.
            if (asks) push.DisableLocalPush();
        }
    }

    [Fact]
    public void The_switch_timer_and_count_follow_the_player_to_a_new_device()
    {
        var cloud = new MemoryCloudKeyValueStore();
        using (Boot(new RecordingNotificationService(), new MemoryKeyValueStore(), cloud))
        {
            PushManager.Instance.DisableLocalPush();
        }
        // The second device begins with an empty store of its own, so the switch, the timer and
        // the count can only come from the cloud. One hour is well inside the three days, so no
        // new ask may interfere.
        var service = new RecordingNotificationService();
        using GameHarness other = Boot(service, new MemoryKeyValueStore(), cloud, Start.AddHours(1));
        PushManager push = PushManager.Instance;
        Assert.False(push.pushEnabled);
        Assert.Equal(1, push.askAmount);
        Assert.Equal(Start.AddDays(3), push.askForPushTimer);
        Assert.Equal(0, service.remoteRegistrations);
    }

    [Fact]
    public void A_failing_service_is_logged_and_the_schedule_stays_as_far_as_it_got()
    {
        var service = new RecordingNotificationService { failAfter = 2 };
        using GameHarness game = Boot(service);
        game.gameplay.SetState(GameplayManager.GameplayState.restart);
        // The service accepts two reminders and fails on the next. Those two stay scheduled, and
        // the failure ends up in the log instead of stopping the restart.
        Assert.Equal(2, service.scheduled.Count);
        Assert.True(game.log.Contains("PushManager: the reminders could not be scheduled: the notification service is not available"));

        service.FinishRegistration("", "no permission");
        Assert.True(game.log.Contains("PushManager: notification registration failed: no permission"));
        // Running on without an assert shows that the game survives both failures.
        game.Run(5);
    }
}
