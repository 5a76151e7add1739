using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Strelvo.Engine;
using Strelvo.Game.Presentation.Synth;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Platform;

/// <summary>
/// Songs made once and kept in a folder of the data folder, so a level started again (or in the
/// next session) gets its song in a few milliseconds instead of most of a second of synthesis.
/// A file is named after a digest of everything that decides the song, the build of the game
/// included, so a changed level or synthesizer never plays a stale song, and no level's id ever
/// becomes part of a path. Damaged or foreign files are ignored and made again. Thread-safe: songs
/// are made on worker threads.
/// </summary>
public static class SongCache
{
    public const string folderName = "songs";
    /// <summary>Songs kept at most; the ones used longest ago go first.</summary>
    public const int maxFiles = 40;
    private const string extension = ".song";
    private static readonly byte[] magic = "STRELVO1"u8.ToArray();
    private const int headerSize = 20;

    /// <summary>The song from the cache, or made now and put there.</summary>
    public static float[] LoadOrRender(SongPlan plan, int sampleRate = SongSynthesizer.defaultSampleRate) => LoadOrRender(plan, out _, sampleRate);

    public static float[] LoadOrRender(SongPlan plan, out bool fromCache, int sampleRate = SongSynthesizer.defaultSampleRate)
    {
        fromCache = false;
        string? path = PathFor(plan, sampleRate);
        if (path == null) return SongSynthesizer.Render(plan, sampleRate);
        // One song is made once: a request that comes while the background maker is on the same
        // song waits for it and reads the file, instead of making it a second time beside it.
        lock (GateFor(path))
        {
            float[]? kept = Read(path, sampleRate);
            fromCache = kept != null;
            if (kept != null) return kept;
            float[] samples = SongSynthesizer.Render(plan, sampleRate);
            if (samples.Length > 0) Write(path, samples, sampleRate);
            return samples;
        }
    }

    /// <summary>
    /// Makes the song and keeps it, unless it is kept already; the samples are not held on to.
    /// Returns whether it had to be made.
    /// </summary>
    public static bool EnsureMade(SongPlan plan, int sampleRate = SongSynthesizer.defaultSampleRate)
    {
        string? path = PathFor(plan, sampleRate);
        if (path == null) return false;
        lock (GateFor(path))
        {
            if (IsKept(path, sampleRate)) return false;
            float[] samples = SongSynthesizer.Render(plan, sampleRate);
            if (samples.Length > 0) Write(path, samples, sampleRate);
            return true;
        }
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, object> gates = new(StringComparer.Ordinal);

    private static object GateFor(string path) => gates.GetOrAdd(path, _ => new object());

    /// <summary>A kept file of the right size and kind (its samples are read only when it is played).</summary>
    private static bool IsKept(string path, int sampleRate)
    {
        // Only a regular file is opened: a pipe at the name would block the maker for ever, so
        // anything else there is set aside and the song is made in its place.
        PathKind kind = SafeFiles.KindOf(path);
        if (kind == PathKind.missing) return false;
        if (kind != PathKind.regular)
        {
            Damaged(path, "not a regular file");
            return false;
        }
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < headerSize) return false;
            Span<byte> header = stackalloc byte[headerSize];
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                if (stream.Read(header) != headerSize) return false;
            }
            int count = BinaryPrimitives.ReadInt32LittleEndian(header.Slice(12));
            return header.Slice(0, magic.Length).SequenceEqual(magic)
                && BinaryPrimitives.ReadInt32LittleEndian(header.Slice(8)) == sampleRate
                && BinaryPrimitives.ReadInt32LittleEndian(header.Slice(16)) == SongSynthesizer.channels
                && count > 0 && headerSize + count * 2L == info.Length;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static string? PathFor(SongPlan plan, int sampleRate)
    {
        string? where = Platform.host.songCacheFolder;
        if (string.IsNullOrEmpty(where)) return null;
        return Path.Combine(where, "song-" + Key(plan, sampleRate) + extension);
    }

    private static string Key(SongPlan plan, int sampleRate)
    {
        var text = new StringBuilder();
        text.Append(typeof(SongSynthesizer).Assembly.ManifestModule.ModuleVersionId).Append('|');
        text.Append(BitConverter.SingleToInt32Bits(plan.bpm)).Append('|').Append(plan.lengthInBeats).Append('|');
        text.Append((int)plan.style).Append('|').Append(plan.seed).Append('|').Append(sampleRate);
        for (int i = 0; i < plan.sections.Count; i++) text.Append('|').Append(plan.sections[i].startBeat).Append(':').Append((int)plan.sections[i].kind);
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexString(digest, 0, 16).ToLowerInvariant();
    }

    /// <summary>The longest song a file may hold, in minutes: far beyond any level's, and a bound on what a read may take.</summary>
    public const int maxMinutes = 30;

    private static float[]? Read(string path, int sampleRate)
    {
        long limit = headerSize + (long)sampleRate * SongSynthesizer.channels * 60 * maxMinutes * 2;
        // A pipe here would block the song worker for ever and a link to a device would fill the
        // memory: only a regular file within the limit is read, anything else is set aside.
        byte[]? bytes = SafeFiles.ReadLimited(path, limit, out string problem);
        if (bytes == null) return problem.Length == 0 ? null : Damaged(path, problem);
        if (bytes.Length < headerSize || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic)) return Damaged(path, "not a song file");
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12));
        int channels = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16));
        if (rate != sampleRate || channels != SongSynthesizer.channels || count <= 0 || (long)headerSize + count * 2L != bytes.Length)
            return Damaged(path, "its header does not match");
        var samples = new float[count];
        ReadOnlySpan<byte> data = bytes.AsSpan(headerSize);
        for (int i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2)) / 32767f;
        try
        {
            // Marks it as used, so the pruning keeps it.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A song that cannot be marked may be pruned early and made again: nothing more.
        }
        return samples;
    }

    private static float[]? Damaged(string path, string problem)
    {
        string aside = SafeFiles.SetAside(path);
        Log.Warning("Song cache: " + path + " cannot be used (" + problem + "); set aside as " + aside + ", the song is made again.");
        return null;
    }

    private static void Write(string path, float[] samples, int sampleRate)
    {
        string temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = new byte[headerSize + samples.Length * 2L];
            magic.CopyTo(bytes, 0);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), sampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), samples.Length);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), SongSynthesizer.channels);
            Span<byte> data = bytes.AsSpan(headerSize);
            for (int i = 0; i < samples.Length; i++)
            {
                float value = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(data.Slice(i * 2), (short)MathF.Round(value * 32767f));
            }
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }
            SafeFiles.CheckReplaceable(path);
            File.Move(temporary, path, overwrite: true);
            Prune(Path.GetDirectoryName(path)!);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Song cache: " + path + " could not be written (" + exception.Message + "); the song is made again next time.");
            try { File.Delete(temporary); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }

    private static void Prune(string where)
    {
        var files = new DirectoryInfo(where).GetFiles("song-*" + extension);
        if (files.Length <= maxFiles) return;
        Array.Sort(files, (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        for (int i = maxFiles; i < files.Length; i++)
        {
            try { files[i].Delete(); }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
        }
    }
}
