namespace Strelvo.Engine;

/// <summary>Where one layer of one animator is: its state and the seconds played in it (not wrapped).</summary>
internal sealed class AnimatorLayerState
{
    public AnimatorState? state;
    public float time;
    public float weight = 1f;
    /// <summary>The next advance counts an event sitting exactly at the start time (a state entered from its beginning).</summary>
    public bool includeStart;
    /// <summary>Grows at every state change, so an event handler that changes state stops the rest of the pass.</summary>
    public int version;
    /// <summary>During a cross-fade: the state left behind, still played under the new one, and how far the fade is.</summary>
    public AnimatorState? fromState;
    public float fromTime;
    public float fadeTime;
    public float fadeDuration;

    public void Enter(AnimatorState? newState, float startTime)
    {
        state = newState;
        fromState = null;
        time = startTime;
        includeStart = startTime == 0f;
        version++;
    }
}
