namespace Strelvo.Game.Content;

/// <summary>One difficulty of the endless track: its tempo, how many tiles it lasts, and the styles of its songs.</summary>
public sealed class EndlessDifficultyFile
{
    public float tempo;
    public int length;
    /// <summary>Song styles (world ids), one song each; the endless music picks one of them.</summary>
    public string[] music = Array.Empty<string>();
    /// <summary>The line that set it, 0 when none did.</summary>
    public int line;
}
