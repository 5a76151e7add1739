/*
 * Lists a run's states; SetState's range check, playing to restart, relies on their numeric order.
 */
namespace Strelvo.Game.Runs;

public sealed partial class GameplayManager
{
    public enum GameplayState
    {
        waiting = 0,
        playing = 1,
        died = 2,
        dead = 3,
        gameOver = 4,
        restart = 5,
        intro = 6,
    }
}
