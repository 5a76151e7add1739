namespace Strelvo.Game.Content;

using Strelvo.Game.Services;

/// <summary>The reminder list of the "Startup" scene: a nudge the next day, then ever further apart.</summary>
public static class ReminderContent
{
    public const string ActionTerm = "PUSH_ACTION_PLAY";

    public static void Apply(PushManager push)
    {
        push.staticPushMessages.Clear();
        Add(push, "PUSH_MESSAGE_1", 1);
        Add(push, "PUSH_MESSAGE_2", 3);
        Add(push, "PUSH_MESSAGE_3", 7);
        Add(push, "PUSH_MESSAGE_4", 14);
    }

    private static void Add(PushManager push, string term, int days) =>
        push.staticPushMessages.Add(new PushManager.PushMessage
        {
            type = PushManager.PushType.staticMessage,
            message = term,
            action = ActionTerm,
            daysFromNow = days,
        });
}
