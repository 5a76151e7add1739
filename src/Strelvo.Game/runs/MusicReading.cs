namespace Strelvo.Game.Runs;

/// <summary>What the level's music reports in one frame, for the <see cref="MusicClock"/>.</summary>
/// <param name="pending">the song is still being made and the run asked for it</param>
/// <param name="playing">the music is playing (not paused, stopped or muted)</param>
/// <param name="time">its play position in seconds</param>
/// <param name="pitch">its playback speed (the boost raises it)</param>
/// <param name="age">seconds since the device took the sound up to <paramref name="time"/>; NaN when the device gives no clock</param>
public readonly record struct MusicReading(bool pending, bool playing, float time, float pitch, double age = double.NaN);
