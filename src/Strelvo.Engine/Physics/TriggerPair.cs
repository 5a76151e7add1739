namespace Strelvo.Engine;

/// <summary>
/// Two live colliders whose shapes overlap. The registration ids tell whether each side is still the
/// same live collider when the pair ends (a collider switched off and on again counts as a new one).
/// </summary>
internal struct TriggerPair
{
    public Collider a;
    public Collider b;
    public int idA;
    public int idB;
    /// <summary>Entry was delivered; only then is an exit owed.</summary>
    public bool notified;

    /// <summary>Lower id in the high half, so sorted keys group by collider and compare in one instruction.</summary>
    public static long Key(int lowId, int highId) => ((long)(uint)lowId << 32) | (uint)highId;
}
