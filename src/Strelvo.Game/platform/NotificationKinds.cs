namespace Strelvo.Game.Platform;

/// <summary>What a notification may do to get the player's attention; combined as flags.</summary>
public static class NotificationKinds
{
    public const int Badge = 1;
    public const int Sound = 2;
    public const int Alert = 4;
    public const int All = Badge | Sound | Alert;
}
