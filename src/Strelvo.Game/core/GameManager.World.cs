using Strelvo.Engine;

namespace Strelvo.Game.Core;

using Strelvo.Game.Runs;

public sealed partial class GameManager
{
    /// <summary>A world of the campaign: position 0 of its levels is easy, then medium, hard, nightmare.</summary>
    public sealed class World
    {
        public string worldName = "";
        public string worldId = "";
        public string worldScene = "";
        public Color worldColor = Color.white;
        public Level[] levels = Array.Empty<Level>();
    }
}
