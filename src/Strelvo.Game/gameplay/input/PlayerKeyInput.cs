using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Runs;

/// <summary>
/// Hands keyboard and controller directions to the avatar while a level is being played. The
/// in-game screen takes this job over when it exists: switch this component off then, or every
/// press would count twice.
/// </summary>
public sealed class PlayerKeyInput : Component
{
    public Player? player;
    public readonly DirectionInput directions = new();

    public override void Update()
    {
        directions.Update();
        if (player == null) return;
        GameplayManager? gameplay = GameplayManager.Instance;
        LevelManager? levelManager = LevelManager.Instance;
        if (gameplay == null || levelManager == null) return;
        if (gameplay.currentState != GameplayManager.GameplayState.playing || !levelManager.isPlaying) return;
        // The tutorial has just given this press to the avatar itself.
        TutorialHandler? tutorial = TutorialHandler.active;
        if (tutorial != null && tutorial.releasedFrame == Time.frameCount) return;
        if (directions.left) player.SwipedLeft();
        if (directions.right) player.SwipedRight();
        if (directions.up) player.SwipedUp();
        if (directions.down) player.SwipedDown();
    }
}
