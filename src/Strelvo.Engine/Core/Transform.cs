/*
 * Links scene objects into a tree and turns local position, rotation and scale into world values
 * on demand. Local setters end in MarkDirty, which flags this transform and its descendants; the
 * matrix is computed only when read, and RebuildWorld then asks the parent for its matrix first.
 * World setters convert their value through the parent and store it as a local one, so the local
 * fields remain the source of the pose. SetParent builds on both: it saves the world values,
 * relinks, and writes them back under the new parent.
 */
using System.Numerics;

namespace Strelvo.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World matrices are
/// cached and rebuilt only when this transform or one of its parents moved.
/// The game's axes: +x right, +y up, +z forward along the track.
/// </summary>
public sealed class Transform
{
    public readonly GameObject gameObject;
    private Transform? parentTransform;
    private readonly List<Transform> children = new(2);
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrix from the local values.
    /// </summary>
    private bool worldDirty = true;
    private bool inverseDirty = true;

    /// <summary>Grows every time the world matrix changes; renderers use it to skip unchanged objects.</summary>
    public int version { get; private set; }

    internal Transform(GameObject owner) => gameObject = owner;

    public Transform? parent => parentTransform;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set { localRotationValue = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkDirty(); }
    }

    /// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 localEulerAngles
    {
        // Worked out from the quaternion at each read, so angles that were set may come back as a
        // different triple for the same rotation.
        get => MathHelpers.ToEulerDegrees(localRotationValue);
        set => localRotation = MathHelpers.FromEulerDegrees(value);
    }

    public Vector3 eulerAngles
    {
        get => MathHelpers.ToEulerDegrees(rotation);
        set => rotation = MathHelpers.FromEulerDegrees(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty) RebuildWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (worldDirty) RebuildWorld();
            // The inverse has its own flag, so transforms whose inverse is not asked for do not
            // pay for an inversion.
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        // A local position is a point in the parent's space. Under an unturned parent at x = 10
        // with scale 2, setting world x = 16 stores local x = 3.
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's. This walks the
        // parent chain at each read and leaves scale out, unlike the cached matrix.
        get => parentTransform == null ? localRotationValue : Quaternion.Normalize(parentTransform.rotation * localRotationValue);
        // Solves parent * local = value for the local rotation, hence the inverse on the left.
        set => localRotation = parentTransform == null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    /// <summary>
    /// The world scale along this transform's own axes (the lengths of its world axes), exact when
    /// the hierarchy has no skew. A child turned 90° under a parent stretched along x is stretched
    /// along its own y.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            if (parentTransform == null) return localScaleValue;
            // Vectors are rows here, so the first three rows are the images of the local axes and
            // their lengths are the scales. A length has no sign; ScaleSigns supplies it.
            Matrix4x4 m = localToWorldMatrix;
            Vector3 signs = ScaleSigns();
            return new Vector3(
                MathF.CopySign(new Vector3(m.M11, m.M12, m.M13).Length(), signs.X),
                MathF.CopySign(new Vector3(m.M21, m.M22, m.M23).Length(), signs.Y),
                MathF.CopySign(new Vector3(m.M31, m.M32, m.M33).Length(), signs.Z));
        }
    }

    /// <summary>The product of the signs of the local scales up the chain (which axes are mirrored).</summary>
    private Vector3 ScaleSigns()
    {
        Vector3 signs = Vector3.One;
        for (Transform? t = this; t != null; t = t.parentTransform)
        {
            Vector3 s = t.localScaleValue;
            // A zero scale counts as positive. A parent with x = -1 and a child with x = -3 give
            // +1, since the two mirrorings cancel.
            signs *= new Vector3(s.X < 0 ? -1 : 1, s.Y < 0 ? -1 : 1, s.Z < 0 ? -1 : 1);
        }
        return signs;
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);
    /// <summary>
    /// Uses the rotation alone, so a direction keeps its length; TransformPoint also applies scale
    /// and translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public void SetLocalPositionAndRotation(Vector3 newPosition, Quaternion newRotation)
    {
        localPositionValue = newPosition;
        localRotationValue = Quaternion.Normalize(newRotation);
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 newPosition, Quaternion newRotation)
    {
        rotation = newRotation;
        position = newPosition;
    }

    public void Translate(Vector3 offset) => localPosition = localPositionValue + offset;

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRotationValue * MathHelpers.FromEulerDegrees(eulerDegrees);

    public void LookAt(Vector3 target)
    {
        Vector3 direction = target - position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is left alone.
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = MathHelpers.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> part = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                // Looks at direct children only, and the first match in sibling order wins. For
                // "a/b" with two children named "a", just the first is searched for "b".
                if (part.SequenceEqual(current.children[i].gameObject.name)) { next = current.children[i]; break; }
            }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Re-parents; by default the world pose stays where it was.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // Starts at the new parent itself, so passing this transform is refused too. It throws
        // before anything has changed.
        for (Transform? t = newParent; t != null; t = t.parentTransform)
            if (t == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        // The three world values must be read while the old parent is still linked, because their
        // getters go through it.
        Vector3 worldPosition = position;
        Quaternion worldRotation = rotation;
        Vector3 worldScale = lossyScale;

        EngineRuntime runtime = EngineRuntime.Current;
        // A root is listed by its scene and a child by its parent, so the old entry is removed
        // from whichever holds it.
        if (parentTransform == null) gameObject.owningScene?.RemoveRoot(gameObject);
        else parentTransform.children.Remove(this);

        if (newParent == null)
        {
            parentTransform = null;
            runtime.scenes.AdoptRoot(gameObject);
        }
        else
        {
            SetParentInternal(newParent);
        }

        if (worldPositionStays)
        {
            // Rotation must be written before scale, because LocalScaleUnder reads the new local
            // rotation.
            rotation = worldRotation;
            position = worldPosition;
            localScale = newParent == null ? worldScale : LocalScaleUnder(newParent, worldScale);
        }
        // Needed when an object becomes a root and keeps its local values: no setter in this
        // method has run then, and the cached matrix still includes the old parent.
        MarkDirty();
        gameObject.RefreshActiveInHierarchy(newParent == null || newParent.gameObject.activeInHierarchy);
    }

    /// <summary>The local scale that gives <paramref name="worldScale"/> under <paramref name="newParent"/> with the current local rotation.</summary>
    private Vector3 LocalScaleUnder(Transform newParent, Vector3 worldScale)
    {
        // Each local axis is turned and sent through the parent's matrix to see how far the parent
        // stretches it. For world x = 6 under an unturned parent with x = -2, the stretch is 2 and
        // the sign -1, so the result is 6 * -1 / 2 = -3.
        Matrix4x4 parentMatrix = newParent.localToWorldMatrix;
        Vector3 parentSigns = newParent.ScaleSigns();
        return new Vector3(
            Divide(worldScale.X * parentSigns.X, Vector3.TransformNormal(Vector3.Transform(Vector3.UnitX, localRotationValue), parentMatrix)),
            Divide(worldScale.Y * parentSigns.Y, Vector3.TransformNormal(Vector3.Transform(Vector3.UnitY, localRotationValue), parentMatrix)),
            Divide(worldScale.Z * parentSigns.Z, Vector3.TransformNormal(Vector3.Transform(Vector3.UnitZ, localRotationValue), parentMatrix)));

        static float Divide(float scale, Vector3 axis)
        {
            float length = axis.Length();
            // A parent that flattens this axis to nothing would cause a division by zero, so the
            // scale becomes 0.
            return length < 1e-12f ? 0f : scale / length;
        }
    }

    /// <summary>
    /// Only adds the new link; the caller must already have taken this transform out of its old
    /// parent or scene.
    /// </summary>
    internal void SetParentInternal(Transform newParent)
    {
        parentTransform = newParent;
        newParent.children.Add(this);
        gameObject.owningScene = null;
        MarkDirty();
    }

    internal void DetachFromParentOnDestroy()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }

    /// <summary>
    /// A root answers 0 whatever its place among the scene's roots.
    /// </summary>
    public int GetSiblingIndex() => parentTransform == null ? 0 : parentTransform.children.IndexOf(this);

    private void MarkDirty()
    {
        // Stopping here is sound because reading a child's matrix also rebuilds its ancestors'
        // matrices: below a dirty transform there is no clean one. Code that changes the pose or
        // parent without calling MarkDirty breaks this.
        if (worldDirty) return;
        worldDirty = true;
        inverseDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void RebuildWorld()
    {
        Matrix4x4 local = Matrix4x4.CreateScale(localScaleValue) *
                          Matrix4x4.CreateFromQuaternion(localRotationValue) *
                          Matrix4x4.CreateTranslation(localPositionValue);
        // With row vectors the leftmost matrix applies first: scale, rotation, translation, then
        // the parent. Local x = 3 under an unturned parent at 10 with scale 2 gives 3 * 2 + 10 =
        // 16.
        localToWorld = parentTransform == null ? local : local * parentTransform.localToWorldMatrix;
        worldDirty = false;
        inverseDirty = true;
        // Counts rebuilds, not sets: three moves between two reads add one, and a moved transform
        // shows its old number until its matrix is read.
        version++;
    }
}
