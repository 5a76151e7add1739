namespace Strelvo.Game.Core;

public sealed partial class GameManager
{
    /// <summary>What a locked level asks for; zero where nothing is required.</summary>
    public sealed class UnlockRequirement
    {
        public int diamondsRequired;
        public int crownsRequired;
        public int perfectRunsRequired;
        public bool completePreviousWorld;
    }
}
