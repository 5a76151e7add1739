namespace Strelvo.Game.Editor;

/// <summary>
/// Where along the track (the avatar's centre, so the body's half depth is already added) a lane
/// kills, and which moves pass it. Lane 2 stands for every lane.
/// </summary>
internal readonly record struct SolverHazard(int lane, float from, float to, bool passHigh, bool passLow, string what, int tile)
{
    public const int everyLane = 2;
}
