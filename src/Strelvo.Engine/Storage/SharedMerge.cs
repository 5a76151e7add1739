namespace Strelvo.Engine;

/// <summary>
/// Combines one key of a file that several processes write, when this copy and another writer
/// both changed it: <paramref name="mine"/> is this copy's value, <paramref name="theirs"/> the
/// file's, and <paramref name="before"/> what this copy last read there (none when it was absent),
/// so a rule can keep what each side added.
/// </summary>
public delegate StoredValue SharedMerge(string key, StoredValue mine, StoredValue theirs, StoredValue? before);
