namespace Strelvo.Game.Gameplay;

/// <summary>How a request to bind a key went.</summary>
public enum BindResult
{
    bound = 0,
    /// <summary>Another action (or the other slot of this one) has the key already; nothing changed.</summary>
    conflict = 1,
    /// <summary>The key belongs to the menus or the window (Escape, Enter, Tab, F1 … F12); nothing changed.</summary>
    reserved = 2,
}
