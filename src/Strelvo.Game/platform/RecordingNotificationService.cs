namespace Strelvo.Game.Platform;

/// <summary>
/// Notifications kept in memory only: what a run without a desktop session uses, and the fake the
/// tests read the schedule from.
/// </summary>
public sealed class RecordingNotificationService : INotificationService
{
    public readonly List<LocalNotification> scheduled = new();
    public int registeredKinds;
    public int remoteRegistrations;
    public int remoteUnregistrations;
    public int clearedDisplayed;
    public int cancelled;
    /// <summary>When set, scheduling throws after this many notifications (a failing system service).</summary>
    public int? failAfter;

    public event Action<string, string>? RegistrationFinished;

    public void RegisterForNotifications(int kinds) => registeredKinds = kinds;

    public void RegisterForRemoteNotifications()
    {
        remoteRegistrations++;
        RegistrationFinished?.Invoke("", "");
    }

    public void UnregisterForRemoteNotifications() => remoteUnregistrations++;

    public void ClearDisplayedNotifications() => clearedDisplayed++;

    public void CancelAllScheduled()
    {
        cancelled++;
        scheduled.Clear();
    }

    public void Schedule(LocalNotification notification)
    {
        if (failAfter is int limit && scheduled.Count >= limit) throw new InvalidOperationException("the notification service is not available");
        scheduled.Add(notification);
    }

    /// <summary>Lets a test report a failed registration.</summary>
    public void FinishRegistration(string token, string error) => RegistrationFinished?.Invoke(token, error);
}
