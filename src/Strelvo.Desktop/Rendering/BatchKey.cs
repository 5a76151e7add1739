/*
 * A dictionary-ready key that groups renderers by object identity: two meshes or materials with
 * equal contents but separate instances give different keys.
 */
using System.Runtime.CompilerServices;

namespace Strelvo.Desktop;

/// <summary>What makes renderers share a draw call: the same mesh, the same material, the same pass.</summary>
public readonly struct BatchKey : IEquatable<BatchKey>
{
    public readonly Strelvo.Engine.Mesh mesh;
    public readonly Strelvo.Engine.Material material;
    public readonly bool onTop;

    public BatchKey(Strelvo.Engine.Mesh mesh, Strelvo.Engine.Material material, bool onTop)
    {
        this.mesh = mesh;
        this.material = material;
        this.onTop = onTop;
    }

    public bool Equals(BatchKey other) =>
        ReferenceEquals(mesh, other.mesh) && ReferenceEquals(material, other.material) && onTop == other.onTop;

    public override bool Equals(object? obj) => obj is BatchKey other && Equals(other);

    /// <summary>
    /// Uses identity hashes to match the reference comparison in Equals, so equal keys hash alike
    /// whatever a mesh or material does in its own GetHashCode.
    /// </summary>
    public override int GetHashCode() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(mesh), RuntimeHelpers.GetHashCode(material), onTop);
}
