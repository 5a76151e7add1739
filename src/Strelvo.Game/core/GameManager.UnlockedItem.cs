namespace Strelvo.Game.Core;

public sealed partial class GameManager
{
    /// <summary>An entry of the queue of new unlocks that the end screen announces.</summary>
    public sealed class UnlockedItem
    {
        public GameModeType gameModeType;
        public string itemId = "";
    }
}
