namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Platform;

/// <summary>
/// The words of a tutorial prompt for the device the player last used: a swipe for the mouse or a
/// touch screen ("TUTORIAL"), the keys the player bound for the keyboard ("TUTORIAL_KEYBOARD"), the stick for a
/// controller ("TUTORIAL_CONTROLLER"), each with its direction filled in.
/// </summary>
public static class TutorialPromptText
{
    public const string SwipeTerm = "TUTORIAL";
    public const string KeyboardTerm = "TUTORIAL_KEYBOARD";
    public const string ControllerTerm = "TUTORIAL_CONTROLLER";

    private static readonly string[] directionTerms = { "TUTORIAL_RIGHT", "TUTORIAL_LEFT", "TUTORIAL_UP", "TUTORIAL_DOWN" };
    /// <summary>The arrows drawn beside a prompt; the words name the player's own keys.</summary>
    private static readonly string[] keys = { "→", "←", "↑", "↓" };

    /// <summary>The arrow shown with a prompt for a direction.</summary>
    public static string Arrow(TutorialObject.Direction direction) =>
        direction == TutorialObject.Direction.none ? "" : keys[(int)direction];

    /// <summary>The run's move that answers a prompt's direction.</summary>
    public static RunAction MoveOf(TutorialObject.Direction direction) => direction switch
    {
        TutorialObject.Direction.right => RunAction.laneRight,
        TutorialObject.Direction.left => RunAction.laneLeft,
        TutorialObject.Direction.up => RunAction.jump,
        _ => RunAction.slide,
    };

    public static string For(TutorialObject.Direction direction, InputDevice device)
    {
        if (direction == TutorialObject.Direction.none) return "";
        ILocalizationStore words = Platform.localization;
        string directionWord = words.Translate(directionTerms[(int)direction]);
        return device switch
        {
            InputDevice.keyboard => words.Translate(KeyboardTerm).Replace("<KEY>", KeyNames.Of(MoveOf(direction)), StringComparison.Ordinal),
            InputDevice.controller => words.Translate(ControllerTerm).Replace("<DIRECTION>", directionWord, StringComparison.Ordinal),
            _ => words.Translate(SwipeTerm).Replace("<DIRECTION>", directionWord, StringComparison.Ordinal),
        };
    }
}
