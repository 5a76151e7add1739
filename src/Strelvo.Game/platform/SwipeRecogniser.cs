using System.Numerics;

namespace Strelvo.Game.Platform;

/// <summary>
/// One swipe recogniser: the settings that decide what counts as a swipe in its direction, its
/// state, and the handler told about state changes. The gesture system fills the tracking fields.
/// </summary>
public sealed class SwipeRecogniser
{
    public const int MaxTrackedTouches = 10;

    public SwipeDirection direction;
    /// <summary>End as soon as the swipe is recognised instead of waiting for the fingers to lift.</summary>
    public bool endsOnRecognition = true;
    /// <summary>Forget the tracked touches on end or failure, so fingers still down start a fresh swipe.</summary>
    public bool clearsTrackedTouchesOnEnd = true;
    /// <summary>Movement along the direction must be at least this many times the movement across it.</summary>
    public float directionRatio = 1.5f;
    public int minimumTouches = 1;
    public int maximumTouches = 3;
    /// <summary>Seconds within which the swipe must be completed.</summary>
    public float timeLimit = 1.25f;
    /// <summary>Least swipe length in inches on the screen.</summary>
    public float minimumDistance = 0.5f;
    /// <summary>Least speed in inches per second; 0 accepts any.</summary>
    public float minimumVelocity;
    /// <summary>Report the began and executing states too, not only the end.</summary>
    public bool reportsBeganAndExecuting;
    /// <summary>May be recognised in the same frame as other recognisers.</summary>
    public bool recognisesSimultaneously = true;

    public GestureState state;
    /// <summary>Told about every reported state change, on the main thread during the frame.</summary>
    public Action<SwipeRecogniser>? stateChanged;

    // Tracking, owned by the gesture system.
    internal readonly int[] trackedIds = new int[MaxTrackedTouches];
    internal int trackedCount;
    internal Vector2 startCentroid;
    internal float startTime;
    internal bool recognisedAwaitingLift;

    public SwipeRecogniser(SwipeDirection direction) => this.direction = direction;

    /// <summary>Touches the recogniser is following now.</summary>
    public int trackedTouchCount => trackedCount;
}
