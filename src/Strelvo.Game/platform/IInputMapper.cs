namespace Strelvo.Game.Platform;

/// <summary>
/// Player 0's named actions and axes, whatever device they come from, and the controllers plugged in.
/// Actions: "Submit", "Cancel", "Left", "Right", "Up", "Down". Axes: "Move Horizontal" (right is +1)
/// and "Move Vertical" (up is +1). An unknown name reads as 0 / not pressed.
/// </summary>
public interface IInputMapper
{
    float GetAxis(string axisName);

    /// <summary>The action is held in this frame.</summary>
    bool GetButton(string actionName);

    /// <summary>The action went down in this frame.</summary>
    bool GetButtonDown(string actionName);

    /// <summary>Number of connected controllers, in the order <see cref="GetControllerName"/> numbers them.</summary>
    int controllerCount { get; }

    string GetControllerName(int index);
}
