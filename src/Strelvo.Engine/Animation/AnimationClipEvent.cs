namespace Strelvo.Engine;

/// <summary>
/// A call at a time in a clip: a named handler on the animator's object (every component there with
/// a method of that name, taking nothing, an int, a float, a string or this event), and/or a delegate.
/// </summary>
public sealed class AnimationClipEvent
{
    public float time;
    public string functionName = "";
    public int intParameter;
    public float floatParameter;
    public string stringParameter = "";
    /// <summary>Called with nothing; shared by every animator that plays the clip.</summary>
    public Action? action;
    /// <summary>Called with the animator that crossed the event, so pooled copies reach their own components.</summary>
    public Action<Animator>? animatorAction;

    public AnimationClipEvent() { }

    public AnimationClipEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    public override string ToString() => (functionName.Length > 0 ? functionName : "event") + " at " + time + " s";
}
