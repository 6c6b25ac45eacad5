using System.Runtime;
using System.Runtime.InteropServices;
using Tessera.Platform.Logging;

namespace Tessera.Desktop;

/// <summary>
/// A full compacting collection that also hands the freed memory back to the system, managed and native. Steady
/// play allocates nothing, so after a burst of start-up work (sounds made, pictures uploaded) no collection may
/// ever come on its own, and the heap would keep the burst's size for the whole run; the C heap likewise keeps
/// the pages a rasterised font or a decoded picture passed through until it is asked to give them back.
/// </summary>
internal static class HeapTrim
{
    private static bool _noNativeTrim;

    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Native();
    }

    /// <summary>Returns the C heap's free pages to the system (glibc); a C library without the call is left alone.</summary>
    public static void Native()
    {
        if (_noNativeTrim) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _noNativeTrim = true;
            Log.Info("Memory: this C library cannot hand free heap pages back; skipped");
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
