/*
 * Tells CollectedItem listeners which kind of pickup was just counted.
 */
namespace Strelvo.Game.Runs;

public sealed partial class GameplayManager
{
    public enum CollectType
    {
        diamond = 0,
        crown = 1,
        prism = 2,
    }
}
