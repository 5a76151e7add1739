namespace Strelvo.Game.Platform;

/// <summary>
/// The system's local notifications: registration and the permission prompt, scheduling,
/// cancelling, and clearing what is on display.
/// </summary>
public interface INotificationService
{
    /// <summary>The end of a remote-notification registration: the device token, and an error text when it failed.</summary>
    event Action<string, string>? RegistrationFinished;

    /// <summary>Registers the notification kinds (<see cref="NotificationKinds"/>, combined).</summary>
    void RegisterForNotifications(int kinds);

    /// <summary>Registers for remote notifications; where the system still has to ask, this shows its permission prompt.</summary>
    void RegisterForRemoteNotifications();

    void UnregisterForRemoteNotifications();

    /// <summary>Removes this game's notifications that are on display.</summary>
    void ClearDisplayedNotifications();

    /// <summary>Cancels every notification of this game that is still to come.</summary>
    void CancelAllScheduled();

    void Schedule(LocalNotification notification);
}
