using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Platform;

/// <summary>
/// The six signals every screen reads: accept and back as presses of "Submit" and "Cancel" (the
/// engine's buttons or player 0's actions), the four directions as held axes past half-way or held
/// direction actions.
/// </summary>
public static class UIInput
{
    public const float AxisThreshold = 0.5f;

    public static bool Accept(IInputMapper? player) =>
        Input.GetButtonDown("Submit") || (player != null && player.GetButtonDown("Submit"));

    public static bool Back(IInputMapper? player) =>
        Input.GetButtonDown("Cancel") || (player != null && player.GetButtonDown("Cancel"));

    public static bool Right(IInputMapper? player) =>
        Input.GetAxisRaw("Horizontal") > AxisThreshold ||
        (player != null && (player.GetAxis("Move Horizontal") > AxisThreshold || player.GetButton("Right")));

    public static bool Left(IInputMapper? player) =>
        Input.GetAxisRaw("Horizontal") < -AxisThreshold ||
        (player != null && (player.GetAxis("Move Horizontal") < -AxisThreshold || player.GetButton("Left")));

    public static bool Down(IInputMapper? player) =>
        Input.GetAxisRaw("Vertical") < -AxisThreshold ||
        (player != null && (player.GetAxis("Move Vertical") < -AxisThreshold || player.GetButton("Down")));

    public static bool Up(IInputMapper? player) =>
        Input.GetAxisRaw("Vertical") > AxisThreshold ||
        (player != null && (player.GetAxis("Move Vertical") > AxisThreshold || player.GetButton("Up")));

    /// <summary>True on the frame a signal comes; the latch re-arms when the signal is gone.</summary>
    public static bool Edge(bool present, ref bool latch)
    {
        if (!present)
        {
            latch = false;
            return false;
        }
        if (latch) return false;
        latch = true;
        return true;
    }
}
