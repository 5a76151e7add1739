using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Content;

/// <summary>One prepared piece of the endless track: its objects and decoration, the roots the track's turns move, and where the next piece starts.</summary>
public class EndlessLevel_Tile : Component
{
    public EndlessLevel.Difficulty difficulty;
    public LevelObject[] levelObjects = Array.Empty<LevelObject>();
    public LevelDecore[] levelDecore = Array.Empty<LevelDecore>();
    public Transform? rotateRoot;
    public Transform? startRotateRoot;
    public Transform? endTarget;
    public int leftRotators;
    public int rightRotators;
    public bool isInUse;
    /// <summary>The intended input of each row, for the autoplay; every tile starts and ends in the centre lane.</summary>
    public LevelInputs[] intendedInputs = Array.Empty<LevelInputs>();
}
