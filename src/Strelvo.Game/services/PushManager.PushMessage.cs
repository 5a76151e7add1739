namespace Strelvo.Game.Services;

public sealed partial class PushManager
{
    public enum PushType
    {
        staticMessage = 0,
    }

    /// <summary>
    /// A reminder. In the scene's list, term keys and days ahead; in the current schedule, the
    /// translated texts and the seconds ahead.
    /// </summary>
    public sealed class PushMessage
    {
        public PushType type;
        public string message = "";
        public string action = "";
        public int daysFromNow;
        public long secondsFromNow;
    }
}
