/*
 * Opens libX11 and libXi at run time and exposes their functions as typed unmanaged pointers,
 * beside the constants and byte offsets needed to read raw button events. TryLoad is the way in:
 * it checks the platform, opens both libraries, looks up the exports through Bind and fills the
 * pointers only when every lookup has succeeded. The caller gets either a fully bound instance or
 * null with a reason.
 */
using System.Runtime.InteropServices;

namespace Tessera.Desktop.Input;

/// <summary>
/// The few Xlib and XInput2 calls the raw button watch needs, bound at run time so a system
/// without the libraries simply goes without the watch.
/// </summary>
internal sealed unsafe class XInputLibrary
{
    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    public const int XIRawButtonPress = 15;
    public const int XIRawButtonRelease = 16;

    // Offsets in the 64-bit Xlib structures.
    public const int XEventSize = 192;
    /// <summary>
    /// The cookie offsets count from the start of the event buffer and include alignment padding:
    /// type at 0, serial at 8, send_event at 16 and the display pointer at 24 put the extension at
    /// 32.
    /// </summary>
    public const int CookieExtensionOffset = 32;
    public const int CookieEvtypeOffset = 36;
    public const int CookieDataOffset = 48;
    /// <summary>
    /// Counts from the address stored at CookieDataOffset, not from the event buffer itself.
    /// </summary>
    public const int RawEventDetailOffset = 56;

    private XInputLibrary()
    {
    }

    public delegate* unmanaged<nint, nint> XOpenDisplay;
    public delegate* unmanaged<nint, int> XCloseDisplay;
    public delegate* unmanaged<nint, nuint> XDefaultRootWindow;
    public delegate* unmanaged<nint, int> XConnectionNumber;
    public delegate* unmanaged<nint, byte*, int*, int*, int*, int> XQueryExtension;
    public delegate* unmanaged<nint, int> XPending;
    /// <summary>
    /// Writes a whole event, so the buffer needs XEventSize bytes; it blocks while the queue is
    /// empty, which XPending can tell beforehand.
    /// </summary>
    public delegate* unmanaged<nint, byte*, int> XNextEvent;
    /// <summary>
    /// After a nonzero result, the attached data must be released with XFreeEventData on the same
    /// buffer.
    /// </summary>
    public delegate* unmanaged<nint, byte*, int> XGetEventData;
    public delegate* unmanaged<nint, byte*, void> XFreeEventData;
    public delegate* unmanaged<nint, int> XFlush;
    public delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> XQueryPointer;
    public delegate* unmanaged<nint, byte*, int, int> XGetPointerMapping;
    public delegate* unmanaged<nint, int*, int*, int> XIQueryVersion;
    public delegate* unmanaged<nint, nuint, XIEventMask*, int, int> XISelectEvents;

    /// <summary>
    /// Passed to native code as is, so field order and sizes must stay. Event n is bit n &amp; 7 of
    /// byte n &gt;&gt; 3 in Mask: XIRawButtonPress (15) is bit 7 of byte 1 and XIRawButtonRelease
    /// (16) is bit 0 of byte 2, so selecting both takes a MaskLength of at least 3.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The bound library, or null with the reason when it is missing or not 64-bit.</summary>
    public static XInputLibrary? TryLoad(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            reason = "only on 64-bit Linux";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "libX11.so.6 not found";
            return null;
        }
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            reason = "libXi.so.6 not found";
            return null;
        }

        var lib = new XInputLibrary();
        // The non-short-circuit & runs every Bind, which leaves all the out variables definitely
        // assigned for the casts below; && would not compile here.
        bool ok =
            Bind(x11, "XOpenDisplay", out var p0) &
            Bind(x11, "XCloseDisplay", out var p1) &
            Bind(x11, "XDefaultRootWindow", out var p2) &
            Bind(x11, "XConnectionNumber", out var p3) &
            Bind(x11, "XQueryExtension", out var p4) &
            Bind(x11, "XPending", out var p5) &
            Bind(x11, "XNextEvent", out var p6) &
            Bind(x11, "XGetEventData", out var p7) &
            Bind(x11, "XFreeEventData", out var p8) &
            Bind(x11, "XFlush", out var p9) &
            Bind(x11, "XQueryPointer", out var p10) &
            Bind(x11, "XGetPointerMapping", out var p13) &
            Bind(xi, "XIQueryVersion", out var p11) &
            Bind(xi, "XISelectEvents", out var p12);
        if (!ok)
        {
            reason = "libX11/libXi lack a needed function";
            return null;
        }

        // Nothing checks these casts against the native signatures, so each must match its C
        // prototype and take the address looked up under the same name.
        lib.XOpenDisplay = (delegate* unmanaged<nint, nint>)p0;
        lib.XCloseDisplay = (delegate* unmanaged<nint, int>)p1;
        lib.XDefaultRootWindow = (delegate* unmanaged<nint, nuint>)p2;
        lib.XConnectionNumber = (delegate* unmanaged<nint, int>)p3;
        lib.XQueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)p4;
        lib.XPending = (delegate* unmanaged<nint, int>)p5;
        lib.XNextEvent = (delegate* unmanaged<nint, byte*, int>)p6;
        lib.XGetEventData = (delegate* unmanaged<nint, byte*, int>)p7;
        lib.XFreeEventData = (delegate* unmanaged<nint, byte*, void>)p8;
        lib.XFlush = (delegate* unmanaged<nint, int>)p9;
        lib.XQueryPointer = (delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)p10;
        lib.XGetPointerMapping = (delegate* unmanaged<nint, byte*, int, int>)p13;
        lib.XIQueryVersion = (delegate* unmanaged<nint, int*, int*, int>)p11;
        lib.XISelectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)p12;
        return lib;
    }

    private static bool Bind(nint library, string name, out nint address) =>
        NativeLibrary.TryGetExport(library, name, out address);
}
