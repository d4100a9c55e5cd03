namespace Riverline.Tests;

/// <summary>
/// What a piece of steady play allocates on this thread. The runtime itself may allocate a little while it
/// recompiles hot code in the first seconds (its timing depends on how busy the machine is), so the figure is
/// the smallest of a few windows taken after a warm-up: a real per-frame allocation shows in every window.
/// </summary>
public static class SteadyAllocation
{
    public static long Bytes(Action run, int warmup, int perWindow, int windows = 6)
    {
        for (int i = 0; i < warmup; i++) run();
        long least = long.MaxValue;
        // On a loaded machine the recompiles can spread over several windows; a clean one settles it. Every
        // window runs, so a caller that counts the frames it stepped can rely on warmup + windows * perWindow.
        for (int w = 0; w < windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perWindow; i++) run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
