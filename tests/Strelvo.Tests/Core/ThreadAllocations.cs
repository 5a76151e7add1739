namespace Strelvo.Tests.Core;

/// <summary>
/// What the calling thread allocates while a piece of work runs. A garbage collection that pauses the
/// process in the middle (set off by another test's allocations) retires this thread's allocation
/// area, and the runtime then counts the unused rest of it, up to about 8 KB, as allocated here. Such
/// a window says nothing, so the work is measured again; a window without a pause is exact.
/// </summary>
internal static class ThreadAllocations
{
    /// <summary>Bytes allocated by <paramref name="work"/> in the first of its runs that no collection paused.</summary>
    public static long During(Action work, int tries = 20)
    {
        long bytes = 0;
        for (int i = 0; i < tries; i++)
        {
            TimeSpan pausedBefore = GC.GetTotalPauseDuration();
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0 || GC.GetTotalPauseDuration() == pausedBefore) return bytes;
        }
        // Work that allocates enough to be collected every time: its figure stands.
        return bytes;
    }
}
