namespace Strelvo.Game.Gameplay;

/// <summary>What a player does in a run with the keys they chose; the numbers are the rows of the controls screen.</summary>
public enum RunAction
{
    laneLeft = 0,
    laneRight = 1,
    jump = 2,
    slide = 3,
    pause = 4,
    runAgain = 5,
}
