/*
 * Plays a level for 240 frames, then checks that 30 more leave the version of a distant tile's
 * transform unchanged.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Levels;

[Collection(GameCollection.Name)]
public sealed class TrackAtRestTests
{
    [Fact]
    public void While_the_track_does_not_turn_no_frame_touches_the_world_matrices_of_the_level()
    {
        using var run = new LevelRun("Level_harbor_easy");
        for (int i = 0; i < 240; i++) run.Frame();
        Level level = LevelManager.Instance.loadedLevel!;
        Assert.Equal(GameplayManager.GameplayState.playing, GameplayManager.Instance.currentState);
        // A tile far ahead, not flying yet: only a turn of the track could move it.
        Transform far = level.levelObjects[^1].objectTransform;
        // The matrix is read before each version sample, so both samples are taken in the same
        // state, straight after a read.
        _ = far.localToWorldMatrix;
        int version = far.version;

        for (int i = 0; i < 30; i++) run.Frame();

        _ = far.localToWorldMatrix;
        Assert.Equal(version, far.version);
    }
}
