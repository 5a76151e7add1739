using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Platform;

/// <summary>
/// A run's four moves from the keys the player bound (<see cref="KeyBindings"/>) and from
/// controllers (the input mapper's stick past ±0.5 and d-pad, without its keyboard side). Each
/// direction fires once when it starts and again only after it has been released.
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
        bool r = Held(input, mapper, RunAction.laneRight);
        bool l = Held(input, mapper, RunAction.laneLeft);
        bool u = Held(input, mapper, RunAction.jump);
        bool d = Held(input, mapper, RunAction.slide);

        // A tap shorter than a frame shows only as a press, never as held: take it as the start of a direction.
        right = (r && !rightHeld) || (!r && Pressed(input, mapper, RunAction.laneRight));
        left = (l && !leftHeld) || (!l && Pressed(input, mapper, RunAction.laneLeft));
        up = (u && !upHeld) || (!u && Pressed(input, mapper, RunAction.jump));
        down = (d && !downHeld) || (!d && Pressed(input, mapper, RunAction.slide));
        rightHeld = r;
        leftHeld = l;
        upHeld = u;
        downHeld = d;
    }

    public void Clear()
    {
        right = left = up = down = false;
    }

    /// <summary>The move's bound keys or a controller holding its direction.</summary>
    public static bool Held(InputState input, IInputMapper mapper, RunAction move) =>
        KeyBindings.Held(input, move) || mapper.GetButton(PadAction(move));

    private static bool Pressed(InputState input, IInputMapper mapper, RunAction move) =>
        KeyBindings.Pressed(input, move) || mapper.GetButtonDown(PadAction(move));

    private static string PadAction(RunAction move) => move switch
    {
        RunAction.laneLeft => EngineInputMapper.PadLeftAction,
        RunAction.laneRight => EngineInputMapper.PadRightAction,
        RunAction.jump => EngineInputMapper.PadUpAction,
        _ => EngineInputMapper.PadDownAction,
    };
}
