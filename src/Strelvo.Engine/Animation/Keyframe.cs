namespace Strelvo.Engine;

/// <summary>One key of a curve: a value at a time, with the slopes the curve leaves and enters it by.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    /// <summary>Slope arriving at the key (value per second); infinite makes the segment before it a step.</summary>
    public float inTangent;
    /// <summary>Slope leaving the key; infinite holds this key's value until the next one.</summary>
    public float outTangent;

    public Keyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
        inTangent = 0f;
        outTangent = 0f;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public override readonly string ToString() => "(" + time + ", " + value + ")";
}
