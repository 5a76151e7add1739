namespace Strelvo.Game.Core;

/// <summary>
/// How one kind of saved value is read from and written to each store, how two copies of it
/// combine, and when a stored one cannot stand for its key. Whole numbers travel as 64 bits and
/// decimals as doubles, so a stored value too large for its kind is seen and clamped, not wrapped.
/// </summary>
internal sealed class ValueCodec<T>
{
    public required Func<string, T> readDevice { get; init; }
    public required Action<string, T> writeDevice { get; init; }
    public required Func<string, T> readCloud { get; init; }
    public required Action<string, T> writeCloud { get; init; }
    /// <summary>A synchronised save or load keeps this of this install's value (first) and the cloud's.</summary>
    public required Func<T, T, T> merge { get; init; }
    /// <summary>
    /// For counts: from this install's value, the value it last read or stored and the cloud's
    /// value now, what to store so that what another install added at the same time stays.
    /// </summary>
    public Func<T, T, T, T>? addSince { get; init; }
    /// <summary>The value a stored one stands for, and why it had to change (null when it did not).</summary>
    public Func<string, T, (T value, string? damage)> check { get; init; } = (_, value) => (value, null);
    /// <summary>False for a value no store may hold (a number that is not finite).</summary>
    public Func<T, bool> storable { get; init; } = _ => true;
    /// <summary>What a key reads as when its store fails.</summary>
    public T none { get; init; } = default!;

    /// <summary>What this install last read or stored under each digest; kept for counts only.</summary>
    /// <summary>Sized for every count a full campaign keeps, so a run's end does not grow it.</summary>
    public readonly Dictionary<string, T> lastRead = new(256, StringComparer.Ordinal);

    public T Merge(string digest, T local, T cloud) =>
        addSince != null && lastRead.TryGetValue(digest, out T? seen) ? addSince(local, seen!, cloud) : merge(local, cloud);

    public void Saw(string digest, T value)
    {
        if (addSince != null) lastRead[digest] = value;
    }
}
