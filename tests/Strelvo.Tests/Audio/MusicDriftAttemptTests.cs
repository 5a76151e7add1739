using Strelvo.Game.Presentation;

namespace Strelvo.Tests.Audio;

/// <summary>The drift figures of an endless run, whose song starts again at every change.</summary>
public sealed class MusicDriftAttemptTests
{
    [Theory]
    [InlineData(true, 0.0, 1.0)]
    // Without a clock of its own, the new song's readings are taken for the old song's last quarter second.
    [InlineData(false, 900.0, 1100.0)]
    public void A_song_change_begins_a_new_clock_instead_of_reading_as_drift(bool newSegment, double leastMs, double mostMs)
    {
        var attempt = new MusicDriftAttempt { attempt = 1 };
        const double frame = 1.0 / 60;
        double real = 100.0;
        // Two seconds of one song, then the next from 3 s in (where the track's bars put it), the run with each.
        for (int i = 0; i < 120; i++, real += frame) attempt.Add(real, (float)(i * frame), 0.0, i * frame, 1f, (float)frame);
        for (int i = 0; i < 120; i++, real += frame) attempt.Add(real, (float)(3.0 + i * frame), 0.0, 3.0 + i * frame, 1f, (float)frame, newSegment && i == 0);
        attempt.Finish();

        Assert.InRange(attempt.maxDriftMs, leastMs, mostMs);
    }
}
