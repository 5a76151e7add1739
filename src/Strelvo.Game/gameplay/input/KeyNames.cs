using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Platform;

/// <summary>
/// How a key is written for the player: arrows as arrows, letters and digits as themselves, Space
/// in the player's language, and the few other keys by the short names printed on keyboards.
/// </summary>
public static class KeyNames
{
    public const string SpaceTerm = "KEY_SPACE";

    public static string Of(Key key) => key switch
    {
        Key.None => "—",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Space => Platform.localization.Translate(SpaceTerm),
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Period => ".",
        Key.Slash => "/",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        Key.Backspace => "⌫",
        Key.Insert => "Ins",
        Key.Delete => "Del",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Home => "Home",
        Key.End => "End",
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        _ => key.ToString(),
    };

    /// <summary>The action's keys, the first then the second ("↑ / W").</summary>
    public static string Of(RunAction action)
    {
        Key first = KeyBindings.KeyOf(action, 0), second = KeyBindings.KeyOf(action, 1);
        if (second == Key.None) return Of(first);
        if (first == Key.None) return Of(second);
        return Of(first) + " / " + Of(second);
    }
}
