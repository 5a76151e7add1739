using Strelvo.Engine;

namespace Strelvo.Game.Services;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

/// <summary>
/// Reminds the player to come back through local notifications. Every rebuild cancels what is
/// pending and schedules the whole reminder list again from now, in the current language, so the
/// reminders always lie the same number of days after the last start, restart or language change.
/// The game also asks for permission by itself, at most four times, three days apart.
/// </summary>
public sealed partial class PushManager : Manager
{
    public const string PushEnabledKey = "push_pushEnabled";
    public const string AskForPushTimerKey = "push_askForPushTimer";
    public const string AskAmountKey = "push_askAmount";
    public const string NotificationSound = "Notification.mp3";
    public const string LargeIcon = "LargeIcon.png";
    public const string PushTypeDataKey = "pushType";
    /// <summary>The self-initiated ask stops once the count has passed this.</summary>
    public const int LastAskAmount = 3;
    public const int DaysBetweenAsks = 3;
    private const long SecondsPerDay = 24L * 60L * 60L;

    public static PushManager Instance { get; private set; } = null!;

    public string contentTitle = "Strelvo";
    public List<PushMessage> staticPushMessages = new();
    private int m_askAmount;
    private bool m_pushEnabled;
    private DateTime m_askForPushTimer;
    public readonly List<PushMessage> activeMessages = new();

    private INotificationService? subscribedService;
    private GameplayManager? subscribedGameplay;
    private GameManager? subscribedGame;

    private static CloudManager Cloud => CloudManager.Instance;
    private static INotificationService Service => Platform.notifications;

    public int askAmount
    {
        get => m_askAmount;
        set => m_askAmount = Cloud.Save(value, AskAmountKey, true);
    }

    public bool pushEnabled
    {
        get => m_pushEnabled;
        set
        {
            Cloud.ForceSave(value, PushEnabledKey, true);
            m_pushEnabled = value;
        }
    }

    /// <summary>The earliest moment of the next self-initiated ask, in UTC.</summary>
    public DateTime askForPushTimer
    {
        get => m_askForPushTimer;
        set
        {
            Cloud.ForceSave(value, AskForPushTimerKey, true);
            m_askForPushTimer = value;
        }
    }

    public override void Initialize()
    {
        Instance = this;
    }

    public override void Startup()
    {
        subscribedService = Service;
        subscribedService.RegistrationFinished += OnFinishedRemoteNotificationRegistration;
        subscribedGameplay = GameplayManager.Instance;
        subscribedGameplay.RestartLevel += SetupPushNotes;
        subscribedGame = GameManager.Instance;
        subscribedGame.ChangedLanguage += SetupPushNotes;

        pushEnabled = LoadPushEnabled();
        askForPushTimer = Cloud.LoadDateTime(AskForPushTimerKey, Time.utcNow, true);
        askAmount = Cloud.LoadInt(AskAmountKey, true);
        // After the stored switch is known, so a player with reminders on starts with a clean tray.
        if (m_pushEnabled) Call("clear the notifications on display", static s => s.ClearDisplayedNotifications());

        SetupPushNotes();
        AskForPush();
        if (m_pushEnabled) EnableLocalPush();
    }

    public override void OnDestroy()
    {
        if (subscribedService != null) subscribedService.RegistrationFinished -= OnFinishedRemoteNotificationRegistration;
        if (subscribedGameplay != null) subscribedGameplay.RestartLevel -= SetupPushNotes;
        if (subscribedGame != null) subscribedGame.ChangedLanguage -= SetupPushNotes;
        subscribedService = null;
        subscribedGameplay = null;
        subscribedGame = null;
    }

    /// <summary>
    /// This device's own choice wins; a device that never stored one takes the account's. A merge
    /// would let any one device that still has reminders on switch them back on everywhere.
    /// </summary>
    private static bool LoadPushEnabled()
    {
        bool onDevice = KeyValueSettings.store.HasKey(Cloud.ConvertKey(PushEnabledKey));
        return Cloud.LoadBool(PushEnabledKey, !onDevice);
    }

    public bool GetIsPushActive() => m_pushEnabled;

    /// <summary>Registers with the system (which may ask the player) and switches reminders on; the schedule follows at the next rebuild.</summary>
    public void EnableLocalPush()
    {
        Call("register", static s =>
        {
            s.RegisterForNotifications(NotificationKinds.All);
            s.RegisterForRemoteNotifications();
        });
        pushEnabled = true;
    }

    public void DisableLocalPush()
    {
        Call("unregister", static s => s.UnregisterForRemoteNotifications());
        pushEnabled = false;
        SetupPushNotes();
    }

    /// <summary>Cancels every pending reminder and, with reminders on, schedules the whole list again from now.</summary>
    public void SetupPushNotes()
    {
        try
        {
            Service.CancelAllScheduled();
            activeMessages.Clear();
            if (!m_pushEnabled) return;
            ILocalizationStore localization = Platform.localization;
            for (int i = 0; i < staticPushMessages.Count; i++)
            {
                PushMessage entry = staticPushMessages[i];
                AddMessage(PushType.staticMessage, entry.daysFromNow * SecondsPerDay,
                    localization.Translate(entry.message), localization.Translate(entry.action));
            }
            for (int i = 0; i < activeMessages.Count; i++) Service.Schedule(CreateNotification(activeMessages[i]));
        }
        catch (Exception exception)
        {
            Log.Error("PushManager: the reminders could not be scheduled: " + exception.Message);
        }
    }

    /// <summary>The game's own ask: not while reminders are on, at most four times, and not before the ask timer.</summary>
    public void AskForPush()
    {
        if (m_pushEnabled || m_askAmount > LastAskAmount) return;
        if (m_askForPushTimer > Time.utcNow) return;
        askAmount = m_askAmount + 1;
        askForPushTimer = m_askForPushTimer.AddDays(DaysBetweenAsks);
        EnableLocalPush();
    }

    public void AddMessage(PushType type, long secondsFromNow, string message, string action)
    {
        activeMessages.Add(new PushMessage
        {
            type = type,
            message = message,
            action = action,
            secondsFromNow = secondsFromNow,
        });
    }

    public LocalNotification CreateNotification(PushMessage message)
    {
        var notification = new LocalNotification
        {
            title = contentTitle,
            body = message.message,
            // Local wall-clock arithmetic: a reminder set at 22:00 shows at 22:00, summer time or not.
            fireTime = Time.now.AddSeconds(message.secondsFromNow),
            soundName = NotificationSound,
            actionLabel = message.action,
            tickerText = message.action,
            largeIcon = LargeIcon,
        };
        notification.userData[PushTypeDataKey] = message.type.ToString();
        return notification;
    }

    /// <summary>A debug aid: one notification now plus the given seconds, outside the reminder list.</summary>
    public void AddTestPush(PushType type, long secondsFromNow, string message, string action)
    {
        Log.Info("Add Test Push");
        var test = new PushMessage { type = type, secondsFromNow = secondsFromNow, message = message, action = action };
        try
        {
            Service.Schedule(CreateNotification(test));
        }
        catch (Exception exception)
        {
            Log.Error("PushManager: the test notification could not be scheduled: " + exception.Message);
        }
    }

    public void OnFinishedRemoteNotificationRegistration(string deviceToken, string error)
    {
        if (!string.IsNullOrEmpty(error)) Log.Error("PushManager: notification registration failed: " + error);
    }

    private static void Call(string what, Action<INotificationService> call)
    {
        try
        {
            call(Service);
        }
        catch (Exception exception)
        {
            Log.Error("PushManager: could not " + what + ": " + exception.Message);
        }
    }
}
