namespace Strelvo.Game.Runs;

/// <summary>
/// Something on the track whose animation and timers move with the run's own time step (the
/// music's), not with the engine's frame clock: that one is cut short after a long frame while the
/// music plays on, so a hammer would fall off its beat after a stall.
/// </summary>
public interface IRunClocked
{
    /// <summary>Its place in the level manager's set while switched on; −1 while not in it.</summary>
    int runSlot { get; set; }

    /// <summary>One step of the run's time (0 while the level is paused).</summary>
    void RunTick(float deltaTime);
}
