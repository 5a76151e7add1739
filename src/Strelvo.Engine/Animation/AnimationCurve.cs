namespace Strelvo.Engine;

/// <summary>
/// A value over time through keyframes, cubic Hermite between neighbours. The game's tuning curves
/// (lane change, jump height, head bob) and every animated property are these.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keyframes;
    private int count;

    public WrapMode preWrapMode = WrapMode.Clamp;
    public WrapMode postWrapMode = WrapMode.Clamp;

    public AnimationCurve() => keyframes = new Keyframe[4];

    public AnimationCurve(params Keyframe[] keys)
    {
        keyframes = new Keyframe[Math.Max(4, keys.Length)];
        for (int i = 0; i < keys.Length; i++) AddKey(keys[i]);
    }

    public int length => count;

    public Keyframe this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return keyframes[index];
        }
    }

    /// <summary>A copy of the keys in time order; setting replaces them all.</summary>
    public Keyframe[] keys
    {
        get
        {
            var copy = new Keyframe[count];
            Array.Copy(keyframes, copy, count);
            return copy;
        }
        set
        {
            count = 0;
            for (int i = 0; i < value.Length; i++) AddKey(value[i]);
        }
    }

    /// <summary>Inserts a key in time order and returns its index; −1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int at = 0;
        while (at < count && keyframes[at].time < key.time) at++;
        if (at < count && keyframes[at].time == key.time) return -1;
        if (count == keyframes.Length) Array.Resize(ref keyframes, count * 2);
        Array.Copy(keyframes, at, keyframes, at + 1, count - at);
        keyframes[at] = key;
        count++;
        return at;
    }

    /// <summary>A key with flat tangents.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(keyframes, index + 1, keyframes, index, count - index - 1);
        count--;
    }

    /// <summary>Replaces the key at <paramref name="index"/>, keeping the keys in time order; returns its new index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        int at = AddKey(key);
        return at;
    }

    public float Evaluate(float time)
    {
        if (count == 0) return 0f;
        if (count == 1) return keyframes[0].value;
        float first = keyframes[0].time;
        float last = keyframes[count - 1].time;
        float span = last - first;
        if (time < first) time = Wrap(preWrapMode, time, first, span);
        else if (time > last) time = Wrap(postWrapMode, time, first, span);
        if (time <= first) return keyframes[0].value;
        if (time >= last) return keyframes[count - 1].value;

        // The last key at or before the time.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keyframes[mid].time <= time) lo = mid;
            else hi = mid;
        }
        return Hermite(keyframes[lo], keyframes[hi], time);
    }

    private static float Wrap(WrapMode mode, float time, float first, float span)
    {
        if (span <= 0f) return first;
        return mode switch
        {
            WrapMode.Loop => first + MathHelpers.Repeat(time - first, span),
            WrapMode.PingPong => first + MathHelpers.PingPong(time - first, span),
            _ => time,
        };
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float s = (time - a.time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Starts and ends flat (a smooth step).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
}
