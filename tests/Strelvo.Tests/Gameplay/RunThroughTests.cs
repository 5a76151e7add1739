using Strelvo.Game;
using Strelvo.Tests.Core;
using State = Strelvo.Game.GameplayManager.GameplayState;

namespace Strelvo.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class RunThroughTests : IDisposable
{
    private readonly GameplayHarness h = new();

    public void Dispose() => h.Dispose();

    [Fact]
    public void A_clear_track_runs_into_the_end_portal_and_completes()
    {
        h.Load(new TestTrack { length = 20 }.EndPortal(20));
        h.Start();
        Assert.Equal(State.playing, h.run.currentState);

        Assert.True(h.StepUntil(() => h.run.currentState != State.playing, 2000));

        Assert.True(h.levels.reachedEndPortal);
        Assert.False(h.run.died);
        Assert.Equal(1f, h.run.percentageCompleted);
    }
}
