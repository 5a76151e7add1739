namespace Strelvo.Engine;

/// <summary>
/// A named motion: curves over time and events at times. Clips are shared assets; every animator
/// that plays one binds the curve paths to its own children.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    public bool isLooping;
    private float lengthValue;
    internal readonly List<ClipCurve> curves = new();
    private readonly List<AnimationClipEvent> eventList = new();

    public AnimationClip(string name = "", float length = 0f, bool isLooping = false)
    {
        this.name = name;
        this.isLooping = isLooping;
        lengthValue = MathF.Max(0f, length);
    }

    /// <summary>Seconds; grows to the last key of any curve that is added.</summary>
    public float length
    {
        get => lengthValue;
        set => lengthValue = MathF.Max(0f, value);
    }

    public int curveCount => curves.Count;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationClipEvent> events => eventList;

    /// <summary>Animates one value of the transform at <paramref name="relativePath"/> below the animator ("" is the animator's own).</summary>
    public void SetCurve(string relativePath, AnimatedProperty property, AnimationCurve curve)
    {
        for (int i = 0; i < curves.Count; i++)
        {
            if (curves[i].drivesTransform && curves[i].property == property && curves[i].path == relativePath)
            {
                curves.RemoveAt(i);
                break;
            }
        }
        Add(new ClipCurve(relativePath, curve, property, null, null));
    }

    /// <summary>Animates a value of a component of type T on the object at <paramref name="relativePath"/>.</summary>
    public void SetCurve<T>(string relativePath, Action<T, float> setter, AnimationCurve curve) where T : Component =>
        Add(new ClipCurve(relativePath, curve, default, null, new ComponentValueSetter<T>(setter)));

    /// <summary>Animates anything through a setter; every animator playing the clip calls the same setter.</summary>
    public void SetCurve(Action<float> setter, AnimationCurve curve) => Add(new ClipCurve("", curve, default, setter, null));

    private void Add(ClipCurve clipCurve)
    {
        curves.Add(clipCurve);
        AnimationCurve curve = clipCurve.curve;
        if (curve.length > 0) lengthValue = MathF.Max(lengthValue, curve[curve.length - 1].time);
    }

    public void AddEvent(AnimationClipEvent clipEvent)
    {
        int at = eventList.Count;
        while (at > 0 && eventList[at - 1].time > clipEvent.time) at--;
        eventList.Insert(at, clipEvent);
    }

    public AnimationClipEvent AddEvent(float time, string functionName)
    {
        var clipEvent = new AnimationClipEvent(time, functionName);
        AddEvent(clipEvent);
        return clipEvent;
    }

    public AnimationClipEvent AddEvent(float time, string functionName, int intParameter)
    {
        var clipEvent = new AnimationClipEvent(time, functionName) { intParameter = intParameter };
        AddEvent(clipEvent);
        return clipEvent;
    }

    public AnimationClipEvent AddEvent(float time, Action action)
    {
        var clipEvent = new AnimationClipEvent { time = time, action = action };
        AddEvent(clipEvent);
        return clipEvent;
    }

    public AnimationClipEvent AddEvent(float time, Action<Animator> animatorAction)
    {
        var clipEvent = new AnimationClipEvent { time = time, animatorAction = animatorAction };
        AddEvent(clipEvent);
        return clipEvent;
    }

    public override string ToString() => name;
}
