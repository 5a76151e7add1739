namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;

/// <summary>
/// Turns swipes on the screen (or mouse drags) into the four direction events, and makes sure one
/// finger gesture raises at most one of them: the lock holds until the number of touches changes.
/// </summary>
public sealed class SwipeManager : Manager
{
    public static SwipeManager Instance { get; private set; } = null!;

    /// <summary>Least swipe length, in inches on the screen.</summary>
    public float swipeDistance = 0.5f;

    public event Action? FlickUp;
    public event Action? FlickDown;
    public event Action? FlickLeft;
    public event Action? FlickRight;

    public SwipeRecogniser swipeRight = null!;
    public SwipeRecogniser swipeLeft = null!;
    public SwipeRecogniser swipeUp = null!;
    public SwipeRecogniser swipeDown = null!;
    public bool tapReleased;
    public int fingersTracked;
    public bool gestureInProgress;

    private IGestureRecogniser gestures = null!;

    public override void Initialize()
    {
        Instance = this;
    }

    public override void Startup()
    {
        gestures = Platform.gestures;
        swipeRight = CreateRecogniser(SwipeDirection.right, SwipeRightCallback);
        swipeLeft = CreateRecogniser(SwipeDirection.left, SwipeLeftCallback);
        swipeUp = CreateRecogniser(SwipeDirection.up, SwipeUpCallback);
        swipeDown = CreateRecogniser(SwipeDirection.down, SwipeDownCallback);
    }

    private SwipeRecogniser CreateRecogniser(SwipeDirection direction, Action<SwipeRecogniser> handler)
    {
        var recogniser = new SwipeRecogniser(direction)
        {
            endsOnRecognition = true,
            clearsTrackedTouchesOnEnd = true,
            directionRatio = 1.5f,
            minimumTouches = 1,
            maximumTouches = 3,
            timeLimit = 1.25f,
            minimumDistance = swipeDistance,
            minimumVelocity = 0f,
            reportsBeganAndExecuting = false,
            recognisesSimultaneously = true,
            stateChanged = handler,
        };
        gestures.Register(recogniser);
        return recogniser;
    }

    public override void Tick()
    {
        if (gestures == null) return;
        gestures.Update();
        // A finger that keeps moving after its swipe raises nothing more; lifting it or adding one frees the next.
        if (gestureInProgress && gestures.trackedTouchCount != fingersTracked)
        {
            gestureInProgress = false;
            fingersTracked = gestures.trackedTouchCount;
        }
    }

    public void SwipeRightCallback(SwipeRecogniser recogniser) => Raise(recogniser, FlickRight);
    public void SwipeLeftCallback(SwipeRecogniser recogniser) => Raise(recogniser, FlickLeft);
    public void SwipeUpCallback(SwipeRecogniser recogniser) => Raise(recogniser, FlickUp);
    public void SwipeDownCallback(SwipeRecogniser recogniser) => Raise(recogniser, FlickDown);

    private void Raise(SwipeRecogniser recogniser, Action? flick)
    {
        if (recogniser.state != GestureState.ended || gestureInProgress) return;
        flick?.Invoke();
        gestureInProgress = true;
        fingersTracked = gestures.trackedTouchCount;
    }

    /// <summary>For bindings made in the scene: raise at once, without the one-per-gesture lock.</summary>
    public void OnRight() => FlickRight?.Invoke();
    public void OnLeft() => FlickLeft?.Invoke();
    public void OnUp() => FlickUp?.Invoke();
    public void OnDown() => FlickDown?.Invoke();
}
