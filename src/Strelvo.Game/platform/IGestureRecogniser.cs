namespace Strelvo.Game.Platform;

/// <summary>
/// The gesture system: runs the registered swipe recognisers over the touches (or the mouse) each
/// frame and calls their handlers when they change state.
/// </summary>
public interface IGestureRecogniser
{
    void Register(SwipeRecogniser recogniser);
    void Unregister(SwipeRecogniser recogniser);

    /// <summary>Touches on the screen that the system follows now.</summary>
    int trackedTouchCount { get; }

    /// <summary>Reads this frame's touches and moves every recogniser on; called once per frame.</summary>
    void Update();
}
