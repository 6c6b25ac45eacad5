using System.Runtime.InteropServices;
using Tessera.Platform.Logging;

namespace Tessera.Desktop.Input;

/// <summary>
/// Counts left-button presses and releases straight from the X server (XInput2 raw events on its
/// own connection and thread), so a click too quick for the once-per-frame button state is still
/// known. Only presses with the pointer inside the game window count.
/// </summary>
internal sealed unsafe class RawButtonWatch : IDisposable
{
    // How long the reader waits for the server before looking at the stop flag again.
    private const int PollMilliseconds = 100;
    private const short PollIn = 1;
    private const int MaxButtons = 32;

    private readonly XInputLibrary _x;
    private readonly nint _display;
    private readonly nuint _root;
    private readonly int _xiOpcode;
    private readonly Thread _thread;
    private volatile bool _stop;
    private bool _disposed;
    private long _presses;
    private long _releases;

    // The window's client area on the root window: replaced whole by the frame, read whole by the reader,
    // so the reader never sees the left edge of one rectangle with the width of another.
    private volatile WindowArea _window = new(0, 0, 0, 0);

    // Reader thread only: the physical button of a counted press until its release, else 0.
    private int _heldButton;

    private RawButtonWatch(XInputLibrary x, nint display, int xiOpcode)
    {
        _x = x;
        _display = display;
        _xiOpcode = xiOpcode;
        _root = x.XDefaultRootWindow(display);
        _thread = new Thread(Run) { IsBackground = true, Name = "X raw buttons" };
    }

    /// <summary>Left presses counted so far.</summary>
    public long Presses => Volatile.Read(ref _presses);

    /// <summary>Releases of counted presses so far.</summary>
    public long Releases => Volatile.Read(ref _releases);

    /// <summary>A running watch, or null (logged once on Linux) where there is no X server or no XInput2.</summary>
    public static RawButtonWatch? TryStart()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Log.Info("Quick clicks between frames are not watched: no X display");
            return null;
        }
        var x = XInputLibrary.TryLoad(out var reason);
        if (x == null)
        {
            Log.Info($"Quick clicks between frames are not watched: {reason}");
            return null;
        }

        nint display = x.XOpenDisplay(0);
        if (display == 0)
        {
            Log.Info("Quick clicks between frames are not watched: cannot open the X display");
            return null;
        }

        int opcode, firstEvent, firstError;
        int major = 2, minor = 2;
        bool ok;
        fixed (byte* name = "XInputExtension\0"u8)
            ok = x.XQueryExtension(display, name, &opcode, &firstEvent, &firstError) != 0;
        // 2.1 and later deliver raw events even while another client grabs the pointer.
        ok = ok && x.XIQueryVersion(display, &major, &minor) == 0 && (major > 2 || (major == 2 && minor >= 1));
        if (!ok)
        {
            x.XCloseDisplay(display);
            Log.Info("Quick clicks between frames are not watched: the X server has no XInput 2.1");
            return null;
        }

        var watch = new RawButtonWatch(x, display, opcode);
        byte* bits = stackalloc byte[4];
        bits[0] = bits[1] = bits[2] = bits[3] = 0;
        SetBit(bits, XInputLibrary.XIRawButtonPress);
        SetBit(bits, XInputLibrary.XIRawButtonRelease);
        var mask = new XInputLibrary.XIEventMask { DeviceId = XInputLibrary.XIAllMasterDevices, MaskLength = 4, Mask = bits };
        x.XISelectEvents(display, watch._root, &mask, 1);
        x.XFlush(display);
        watch._thread.Start();
        Log.Info($"Quick clicks between frames watched through XInput {major}.{minor}");
        return watch;
    }

    /// <summary>Where the window's client area is on the screen, so presses elsewhere are ignored.</summary>
    public void SetWindow(int left, int top, int width, int height)
    {
        // Called every frame: a new rectangle is made only when the window has moved or changed size.
        var w = _window;
        if (w.Left == left && w.Top == top && w.Width == width && w.Height == height) return;
        _window = new WindowArea(left, top, width, height);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stop = true;
        // The reader looks at the flag at least every poll interval.
        if (_thread.IsAlive && !_thread.Join(TimeSpan.FromSeconds(2)))
        {
            Log.Warn("The X raw button reader did not stop; its connection is left open");
            return;
        }
        _x.XCloseDisplay(_display);
    }

    private static void SetBit(byte* bits, int eventType) => bits[eventType >> 3] |= (byte)(1 << (eventType & 7));

    private void Run()
    {
        try
        {
            Read();
        }
        catch (Exception e)
        {
            // Without the watch only clicks quicker than a frame go unseen; the game plays on.
            Log.Error($"The X raw button reader stopped: {e}");
        }
    }

    private void Read()
    {
        byte* ev = stackalloc byte[XInputLibrary.XEventSize];
        var fd = new PollFd { Fd = _x.XConnectionNumber(_display), Events = PollIn };
        while (!_stop)
        {
            if (_x.XPending(_display) == 0)
            {
                fd.Revents = 0;
                _ = poll(&fd, 1, PollMilliseconds);
                continue;
            }
            _x.XNextEvent(_display, ev);
            if (*(int*)ev != XInputLibrary.GenericEvent || *(int*)(ev + XInputLibrary.CookieExtensionOffset) != _xiOpcode) continue;
            if (_x.XGetEventData(_display, ev) == 0) continue;
            try
            {
                int type = *(int*)(ev + XInputLibrary.CookieEvtypeOffset);
                byte* raw = *(byte**)(ev + XInputLibrary.CookieDataOffset);
                if (raw != null) Count(type, *(int*)(raw + XInputLibrary.RawEventDetailOffset));
            }
            finally
            {
                _x.XFreeEventData(_display, ev);
            }
        }
    }

    private void Count(int type, int button)
    {
        if (type == XInputLibrary.XIRawButtonPress)
        {
            if (_heldButton != 0 || LogicalButton(button) != 1 || !PointerInWindow()) return;
            _heldButton = button;
            Interlocked.Increment(ref _presses);
        }
        else if (type == XInputLibrary.XIRawButtonRelease && button == _heldButton)
        {
            _heldButton = 0;
            Interlocked.Increment(ref _releases);
        }
    }

    // Raw events name the physical button; a left-handed mapping makes another one the left click.
    private int LogicalButton(int physical)
    {
        byte* map = stackalloc byte[MaxButtons];
        int n = _x.XGetPointerMapping(_display, map, MaxButtons);
        return physical >= 1 && physical <= n ? map[physical - 1] : physical;
    }

    private bool PointerInWindow()
    {
        nuint root, child;
        int rootX, rootY, winX, winY;
        uint buttons;
        if (_x.XQueryPointer(_display, _root, &root, &child, &rootX, &rootY, &winX, &winY, &buttons) == 0) return false;
        return _window.Contains(rootX, rootY);
    }

    private sealed record WindowArea(int Left, int Top, int Width, int Height)
    {
        public bool Contains(int x, int y) => x >= Left && x < Left + Width && y >= Top && y < Top + Height;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [DllImport("libc", EntryPoint = "poll")]
    private static extern int poll(PollFd* fds, nuint count, int timeout);
}
