namespace Veshka.Tests.Support;

/// <summary>
/// Bytes allocated on the test's thread by a piece of steady-state work. With the other test classes
/// running side by side, the runtime can now and then allocate on this thread for its own reasons (a
/// method compiled again mid-loop); such a one-off shows in one window only, while an allocation of the
/// work itself shows in every window, so the least of a few windows is what the work allocates.
/// </summary>
public static class ThreadAllocations
{
    public static long LeastOf(int windows, Action work)
    {
        long least = long.MaxValue;
        for (int w = 0; w < windows && least > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
