/*
 * Names the game modes by which level lists, totals and unlocks are chosen.
 */
namespace Strelvo.Game.Core;

public sealed partial class GameManager
{
    public enum GameModeType
    {
        classic = 0,
        blitz = 1,
        endless = 2,
        dailyChallenge = 3,
    }
}
