using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessera.Desktop.Audio;

/// <summary>
/// While the audio device is looked for, ALSA's library prints each failed probe to stderr: some 35 lines
/// on a machine without a sound card. They all pass through its error handler, so for that moment the
/// handler only counts them and the caller says once how many there were.
/// </summary>
internal sealed unsafe class AlsaErrors : IDisposable
{
    private static int _count;

    private readonly delegate* unmanaged[Cdecl]<nint, int> _setHandler;

    private AlsaErrors(delegate* unmanaged[Cdecl]<nint, int> setHandler)
    {
        _setHandler = setHandler;
        Interlocked.Exchange(ref _count, 0);
        _setHandler((nint)(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>)&OnMessage);
    }

    /// <summary>Messages counted since <see cref="Catch"/>.</summary>
    public int Count => Volatile.Read(ref _count);

    /// <summary>Starts counting ALSA's messages; null where there is no ALSA (nothing would be printed then).</summary>
    public static AlsaErrors? Catch()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // Loaded here and never unloaded, so the handler stays valid for as long as the library can call it.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return null;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return null;
        return new AlsaErrors((delegate* unmanaged[Cdecl]<nint, int>)set);
    }

    /// <summary>Gives ALSA its own handler back, so later trouble is printed as usual.</summary>
    public void Dispose() => _setHandler(0);

    // ALSA's handler is variadic; the arguments after the format are never read, so fixed ones serve.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(byte* file, int line, byte* function, int error, byte* format) => Interlocked.Increment(ref _count);
}
