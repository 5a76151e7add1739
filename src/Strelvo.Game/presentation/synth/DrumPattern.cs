namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// One bar (or two) of drums on a sixteenth grid, written the way a drummer would sketch it:
/// one character per sixteenth, 'X' accent, 'x' normal, 'o' soft, 'g' ghost, '.' rest.
/// A row shorter than the others repeats; an empty row is silent.
/// </summary>
internal sealed class DrumPattern
{
    public string kick = "";
    public string snare = "";
    public string clap = "";
    public string closedHat = "";
    public string openHat = "";
    public string perc = "";
    public string accent = "";

    public string Row(DrumKind kind)
    {
        switch (kind)
        {
            case DrumKind.kick: return kick;
            case DrumKind.snare: return snare;
            case DrumKind.clap: return clap;
            case DrumKind.closedHat: return closedHat;
            case DrumKind.openHat: return openHat;
            case DrumKind.perc: return perc;
            case DrumKind.accent: return accent;
            default: return "";
        }
    }

    /// <summary>Velocity of a row at a sixteenth counted from the song's start.</summary>
    public static float Velocity(string row, long sixteenth)
    {
        if (row.Length == 0) return 0f;
        return Velocity(row[(int)(sixteenth % row.Length)]);
    }

    public static float Velocity(char mark)
    {
        switch (mark)
        {
            case 'X': return 1f;
            case 'x': return 0.72f;
            case 'o': return 0.5f;
            case 'g': return 0.3f;
            default: return 0f;
        }
    }
}
