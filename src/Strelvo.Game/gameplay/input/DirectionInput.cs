using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Platform;

/// <summary>
/// Directions from keys and controllers: the engine's raw axes, the input mapper's move axes past
/// ±0.5, or its direction buttons. Each direction fires once when it starts and again only after
/// it has been released.
/// </summary>
public sealed class DirectionInput
{
    public const float AxisThreshold = 0.5f;

    private bool rightHeld, leftHeld, upHeld, downHeld;

    /// <summary>The direction started in the last <see cref="Update"/>.</summary>
    public bool right, left, up, down;

    public void Update()
    {
        if (!EngineRuntime.HasCurrent) return;
        InputState input = EngineRuntime.Current.input;
        IInputMapper mapper = Platform.inputMapper;
        float horizontal = input.GetAxisRaw("Horizontal");
        float vertical = input.GetAxisRaw("Vertical");
        float moveHorizontal = mapper.GetAxis("Move Horizontal");
        float moveVertical = mapper.GetAxis("Move Vertical");

        // A tap shorter than a frame shows only as a press, never as held: take it as the start of a direction.
        bool r = horizontal > AxisThreshold || moveHorizontal > AxisThreshold || mapper.GetButton("Right");
        bool l = horizontal < -AxisThreshold || moveHorizontal < -AxisThreshold || mapper.GetButton("Left");
        bool u = vertical > AxisThreshold || moveVertical > AxisThreshold || mapper.GetButton("Up");
        bool d = vertical < -AxisThreshold || moveVertical < -AxisThreshold || mapper.GetButton("Down");

        right = (r && !rightHeld) || (!r && mapper.GetButtonDown("Right"));
        left = (l && !leftHeld) || (!l && mapper.GetButtonDown("Left"));
        up = (u && !upHeld) || (!u && mapper.GetButtonDown("Up"));
        down = (d && !downHeld) || (!d && mapper.GetButtonDown("Down"));
        rightHeld = r;
        leftHeld = l;
        upHeld = u;
        downHeld = d;
    }

    public void Clear()
    {
        right = left = up = down = false;
    }
}
