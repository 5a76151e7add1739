namespace Strelvo.Engine;

/// <summary>One controller's buttons and axes, filled by the host every frame.</summary>
public sealed class GamepadState
{
    public const int ButtonCount = 18;
    public const int AxisCount = 6;

    public bool connected;
    public string name = "";
    internal readonly bool[] down = new bool[ButtonCount];
    internal readonly bool[] previous = new bool[ButtonCount];
    internal readonly bool[] pressed = new bool[ButtonCount];
    internal readonly float[] axes = new float[AxisCount];

    public bool GetButton(GamepadButton button) => connected && down[(int)button];
    public bool GetButtonDown(GamepadButton button) => connected && (pressed[(int)button] || (down[(int)button] && !previous[(int)button]));
    public bool GetButtonUp(GamepadButton button) => connected && !down[(int)button] && previous[(int)button];
    public float GetAxis(GamepadAxis axis) => connected ? axes[(int)axis] : 0f;

    public void SetButton(GamepadButton button, bool isDown) => down[(int)button] = isDown;
    /// <summary>Records a press that may already be over by the time the frame is polled.</summary>
    public void PressButton(GamepadButton button) => pressed[(int)button] = true;
    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = value;

    internal void EndFrame()
    {
        Array.Copy(down, previous, ButtonCount);
        Array.Clear(pressed);
    }
}
