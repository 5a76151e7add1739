/*
 * Plays an animation clip onto scene objects by evaluating its curves at a given time and writing
 * out the results. Bind sorts the curves into three groups (transform channels, plain setters and
 * component values), held in arrays matched by index. Apply then writes the clip's values
 * outright, while Blend mixes them into a pose another binding has already written. A cross-fade
 * therefore poses the source binding first and calls Blend on the incoming one afterwards. Euler
 * angles and component values are remembered between calls, so the order of calls affects the
 * result.
 */
using System.Numerics;

namespace Strelvo.Engine;

/// <summary>
/// One clip bound to one animator's objects: each curve knows the transform or component it drives,
/// so posing a frame is array walks and writes, with no lookups.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// A mutable struct kept in an array: methods take it by ref, because changes to a copy of
    /// euler, written or hasWritten would be lost.
    /// </summary>
    private struct Target
    {
        public Transform transform;
        /// <summary>
        /// Start of this target's run in transformCurves and properties; the run is contiguous only
        /// because Bind sorts by target.
        /// </summary>
        public int firstCurve;
        public int curveCount;
        public bool position;
        public bool rotation;
        public bool scale;
        /// <summary>The Euler angles last written; kept so that angles beyond ±90° survive from frame to frame.</summary>
        public Vector3 euler;
        /// <summary>
        /// The rotation read back after this binding's last write. A different current rotation
        /// means something else has turned the transform since, so euler is out of date. It means
        /// nothing until hasWritten is true.
        /// </summary>
        public Quaternion written;
        public bool hasWritten;
    }

    public readonly AnimationClip clip;
    private readonly Target[] targets;
    /// <summary>
    /// Runs parallel to properties: entry i of one belongs to entry i of the other.
    /// </summary>
    private readonly AnimationCurve[] transformCurves;
    private readonly AnimatedProperty[] properties;
    private readonly AnimationCurve[] setterCurves;
    private readonly Action<float>[] setters;
    /// <summary>
    /// The component arrays share one index, componentValues included, so an entry must be added to
    /// or left out of all of them together.
    /// </summary>
    private readonly AnimationCurve[] componentCurves;
    private readonly ComponentValueSetter[] componentSetters;
    private readonly Component[] components;
    /// <summary>The value last written to each component, which is what a cross-fade starts from.</summary>
    private readonly float[] componentValues;

    private ClipBinding(AnimationClip clip, Target[] targets, AnimationCurve[] transformCurves, AnimatedProperty[] properties,
        AnimationCurve[] setterCurves, Action<float>[] setters,
        AnimationCurve[] componentCurves, ComponentValueSetter[] componentSetters, Component[] components)
    {
        this.clip = clip;
        this.targets = targets;
        this.transformCurves = transformCurves;
        this.properties = properties;
        this.setterCurves = setterCurves;
        this.setters = setters;
        this.componentCurves = componentCurves;
        this.componentSetters = componentSetters;
        this.components = components;
        // Starts at zero and is filled by Apply or Blend, so a binding must have been posed before
        // it serves as the source of a Blend.
        componentValues = new float[components.Length];
    }

    /// <summary>Resolves every curve's path below <paramref name="root"/>; curves whose target is missing are logged and left out.</summary>
    public static ClipBinding Bind(AnimationClip clip, Transform root)
    {
        var targetList = new List<Target>();
        var transformCurveList = new List<(int target, AnimationCurve curve, AnimatedProperty property)>();
        var setterCurveList = new List<AnimationCurve>();
        var setterList = new List<Action<float>>();
        var componentCurveList = new List<AnimationCurve>();
        var componentSetterList = new List<ComponentValueSetter>();
        var componentList = new List<Component>();

        for (int i = 0; i < clip.curves.Count; i++)
        {
            ClipCurve clipCurve = clip.curves[i];
            // A plain setter carries its own destination, so it is taken before any path lookup
            // and its path is never checked.
            if (clipCurve.setter != null)
            {
                setterCurveList.Add(clipCurve.curve);
                setterList.Add(clipCurve.setter);
                continue;
            }
            Transform? target = clipCurve.path.Length == 0 ? root : root.Find(clipCurve.path);
            if (target == null)
            {
                Log.Warning("Animator on \"" + root.gameObject.name + "\": clip \"" + clip.name + "\" animates \"" + clipCurve.path + "\", which is not below it; that curve is skipped.");
                continue;
            }
            if (clipCurve.componentSetter != null)
            {
                Component? component = clipCurve.componentSetter.Find(target.gameObject);
                if (component == null)
                {
                    Log.Warning("Animator on \"" + root.gameObject.name + "\": clip \"" + clip.name + "\" animates a " + clipCurve.componentSetter.componentName + " on \"" + clipCurve.path + "\", which has none; that curve is skipped.");
                    continue;
                }
                componentCurveList.Add(clipCurve.curve);
                componentSetterList.Add(clipCurve.componentSetter);
                componentList.Add(component);
                continue;
            }

            // A linear search gives each transform a single Target, however many curves drive it.
            // Two Targets for one transform would keep separate Euler angles and overwrite each
            // other's rotation.
            int index = -1;
            for (int t = 0; t < targetList.Count; t++)
                if (targetList[t].transform == target) { index = t; break; }
            if (index < 0)
            {
                index = targetList.Count;
                targetList.Add(new Target { transform = target });
            }
            transformCurveList.Add((index, clipCurve.curve, clipCurve.property));
        }

        // Group the curves by target so each transform is read and written once per frame.
        transformCurveList.Sort(static (a, b) => a.target.CompareTo(b.target));
        Target[] targets = targetList.ToArray();
        // The arrays are filled in sorted order, so curves of one target sit side by side. With
        // sorted targets 0, 0, 1, target 0 gets firstCurve 0 and curveCount 2, and target 1 gets
        // firstCurve 2 and curveCount 1.
        var curves = new AnimationCurve[transformCurveList.Count];
        var properties = new AnimatedProperty[transformCurveList.Count];
        for (int i = 0; i < transformCurveList.Count; i++)
        {
            (int target, AnimationCurve curve, AnimatedProperty property) = transformCurveList[i];
            curves[i] = curve;
            properties[i] = property;
            // The ref makes the changes below land in the array element instead of in a copy.
            ref Target t = ref targets[target];
            if (t.curveCount == 0) t.firstCurve = i;
            t.curveCount++;
            // Relies on the numeric layout of AnimatedProperty: dividing by 3 gives the group (0
            // position, 1 rotation, otherwise scale) and the remainder gives the axis. Value 4 is
            // group 1, axis 1: the Y Euler angle. Reordering the enum would break this and both
            // posing methods.
            int group = (int)property / 3;
            if (group == 0) t.position = true;
            else if (group == 1) t.rotation = true;
            else t.scale = true;
        }
        return new ClipBinding(clip, targets, curves, properties, setterCurveList.ToArray(), setterList.ToArray(),
            componentCurveList.ToArray(), componentSetterList.ToArray(), componentList.ToArray());
    }

    /// <summary>
    /// Writes the clip's pose at the given time in full. The time goes to the curves as it is, so
    /// any looping or wrapping has to happen in the caller or in the curve.
    /// </summary>
    public void Apply(float time)
    {
        for (int i = 0; i < targets.Length; i++) ApplyTarget(ref targets[i], time);
        for (int i = 0; i < setters.Length; i++) setters[i](setterCurves[i].Evaluate(time));
        for (int i = 0; i < components.Length; i++)
        {
            if (components[i].destroyed) continue;
            float value = componentCurves[i].Evaluate(time);
            // Recorded before the write so that another binding's Blend can start from it;
            // component values are not read back from the component.
            componentValues[i] = value;
            componentSetters[i].Set(components[i], value);
        }
    }

    /// <summary>
    /// Moves every value this clip drives <paramref name="weight"/> of the way from what it holds now
    /// (the pose <paramref name="source"/> just wrote) to this clip's value. Values only a plain setter
    /// drives cannot be read back and take this clip's value; so does a component value the source
    /// does not write.
    /// </summary>
    public void Blend(float time, float weight, ClipBinding source)
    {
        for (int i = 0; i < targets.Length; i++) BlendTarget(ref targets[i], time, weight);
        for (int i = 0; i < setters.Length; i++) setters[i](setterCurves[i].Evaluate(time));
        for (int i = 0; i < components.Length; i++)
        {
            if (components[i].destroyed) continue;
            float value = componentCurves[i].Evaluate(time);
            int match = source.IndexOfComponentValue(components[i], componentSetters[i].writes);
            // With 10 from the source, 20 from this clip and weight 0.25, the result is 10 + (20 -
            // 10) * 0.25 = 12.5.
            if (match >= 0) value = source.componentValues[match] + (value - source.componentValues[match]) * weight;
            // Stores the blended value, not the curve's own, so this binding can in turn be the
            // source of another Blend.
            componentValues[i] = value;
            componentSetters[i].Set(components[i], value);
        }
    }

    /// <summary>
    /// Finds the entry that drives the same value of the same component. Both tests are by
    /// reference, so two setters match only if they share the same writes object. Returns -1 when
    /// there is none, and Blend then uses its own value unmixed.
    /// </summary>
    private int IndexOfComponentValue(Component component, object writes)
    {
        for (int i = 0; i < components.Length; i++)
            if (ReferenceEquals(components[i], component) && ReferenceEquals(componentSetters[i].writes, writes)) return i;
        return -1;
    }

    private void BlendTarget(ref Target target, float time, float weight)
    {
        Transform transform = target.transform;
        if (transform.gameObject.destroyed) return;
        Vector3 position = transform.localPosition;
        Vector3 scale = transform.localScale;
        // The source's write usually leaves a rotation other than the one this binding wrote last,
        // so the angles are taken afresh from the transform. When the rotation is unchanged, the
        // remembered angles are kept.
        if (target.rotation && (!target.hasWritten || transform.localRotation != target.written)) target.euler = transform.localEulerAngles;
        int end = target.firstCurve + target.curveCount;
        for (int c = target.firstCurve; c < end; c++)
        {
            float value = transformCurves[c].Evaluate(time);
            int property = (int)properties[c];
            int axis = property % 3;
            switch (property / 3)
            {
                // Mixes only the axes that have a curve; the others keep the value read from the
                // transform above.
                case 0: Set(ref position, axis, Lerp(Get(position, axis), value, weight)); break;
                case 1: Set(ref target.euler, axis, Lerp(Get(target.euler, axis), value, weight)); break;
                default: Set(ref scale, axis, Lerp(Get(scale, axis), value, weight)); break;
            }
        }
        if (target.position) transform.localPosition = position;
        if (target.scale) transform.localScale = scale;
        if (target.rotation)
        {
            transform.localRotation = MathHelpers.FromEulerDegrees(target.euler);
            target.written = transform.localRotation;
            target.hasWritten = true;
        }
    }

    /// <summary>
    /// The weight is not clamped: 0 keeps the starting value, 1 reaches the target, and values
    /// outside that range overshoot.
    /// </summary>
    private static float Lerp(float from, float to, float weight) => from + (to - from) * weight;

    private static float Get(Vector3 vector, int axis) => axis == 0 ? vector.X : axis == 1 ? vector.Y : vector.Z;

    /// <summary>
    /// Starts from the transform's current values, replaces the axes that have curves, and writes
    /// back only what changed. A curve on position Y alone thus leaves X and Z as they were.
    /// </summary>
    private void ApplyTarget(ref Target target, float time)
    {
        Transform transform = target.transform;
        if (transform.gameObject.destroyed) return;
        Vector3 position = transform.localPosition;
        Vector3 scale = transform.localScale;
        Quaternion currentRotation = default;
        Vector3 eulerBefore = default;
        if (target.rotation)
        {
            currentRotation = transform.localRotation;
            // Someone else turned it since our last write: take their pose as the base.
            if (!target.hasWritten || currentRotation != target.written) target.euler = transform.localEulerAngles;
            // Taken after the possible refresh above, so the later comparison shows only what the
            // curves changed.
            eulerBefore = target.euler;
        }

        int end = target.firstCurve + target.curveCount;
        for (int c = target.firstCurve; c < end; c++)
        {
            float value = transformCurves[c].Evaluate(time);
            int property = (int)properties[c];
            int axis = property % 3;
            switch (property / 3)
            {
                case 0: Set(ref position, axis, value); break;
                case 1: Set(ref target.euler, axis, value); break;
                default: Set(ref scale, axis, value); break;
            }
        }

        // The comparison avoids assigning a position the transform already has, as when a curve
        // holds a constant value.
        if (target.position && position != transform.localPosition) transform.localPosition = position;
        if (target.scale && scale != transform.localScale) transform.localScale = scale;
        // Rotation is written on the first pass, after something else has turned the transform, or
        // when a curve moved an angle. Comparing Euler angles spares the quaternion conversion on
        // frames where nothing moved.
        if (target.rotation && (!target.hasWritten || currentRotation != target.written || target.euler != eulerBefore))
        {
            transform.localRotation = MathHelpers.FromEulerDegrees(target.euler);
            // Reads the rotation back instead of keeping the computed one, because later checks
            // compare exactly with what the transform returns.
            target.written = transform.localRotation;
            target.hasWritten = true;
        }
    }

    /// <summary>
    /// Changes one axis in place through the ref; any axis other than 0 or 1 counts as Z, as in
    /// Get.
    /// </summary>
    private static void Set(ref Vector3 vector, int axis, float value)
    {
        if (axis == 0) vector.X = value;
        else if (axis == 1) vector.Y = value;
        else vector.Z = value;
    }
}
