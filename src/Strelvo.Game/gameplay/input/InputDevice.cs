namespace Strelvo.Game.Gameplay;

/// <summary>The kinds of device a player gives directions with; prompts speak of the one last used.</summary>
public enum InputDevice
{
    keyboard = 0,
    mouse = 1,
    controller = 2,
}
