/*
 * Only publishes itself as the static Instance, set when Initialize runs.
 */
using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class SwipeManager : Manager
{
    public static SwipeManager Instance { get; private set; } = null!;

    public override void Initialize()
    {
        Instance = this;
    }
}
