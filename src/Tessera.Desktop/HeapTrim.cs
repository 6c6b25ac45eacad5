using System.Runtime;

namespace Tessera.Desktop;

/// <summary>
/// A full compacting collection that also hands the freed memory back to the system. Steady play allocates
/// nothing, so after a burst of start-up work (sounds made, pictures uploaded) no collection may ever come
/// on its own, and the heap would keep the burst's size for the whole run.
/// </summary>
internal static class HeapTrim
{
    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
