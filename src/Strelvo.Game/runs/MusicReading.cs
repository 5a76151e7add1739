namespace Strelvo.Game.Runs;

/// <summary>What the level's music reports in one frame, for the <see cref="MusicClock"/>.</summary>
/// <param name="pending">the song is still being made and the run asked for it</param>
/// <param name="playing">the music is playing (not paused, stopped or muted)</param>
/// <param name="time">its play position in seconds</param>
/// <param name="pitch">its playback speed (the boost raises it)</param>
public readonly record struct MusicReading(bool pending, bool playing, float time, float pitch);
