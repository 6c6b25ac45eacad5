using System.Runtime.InteropServices;
using Tessera.Platform.Logging;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Puts only some rectangles of the drawn frame on screen, leaving the rest of the window as it was, through
/// X11's GLX_MESA_copy_sub_buffer. Whatever the driver does with the back buffer on a swap does not matter:
/// only the rectangles, drawn whole this frame, are copied. Where the extension is missing (another window
/// system, another driver), <see cref="Open"/> gives null and every frame is swapped whole.
/// </summary>
internal sealed unsafe class SubBufferPresent
{
    private const string Gl = "libGL.so.1";

    private readonly nint _display;
    private readonly nint _drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copy;

    private SubBufferPresent(nint display, nint drawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copy)
    {
        _display = display;
        _drawable = drawable;
        _copy = copy;
    }

    /// <summary>For the window whose context is current, or null when it cannot show part of a frame.</summary>
    public static SubBufferPresent? Open()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("TESSERA_WHOLE_FRAMES") == "1") return null;
        try
        {
            nint display = glXGetCurrentDisplay(), drawable = glXGetCurrentDrawable();
            if (display == 0 || drawable == 0) return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, 0)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA"u8);
            if (copy == 0) return null;
            Log.Info("Frames show only what changed in them (GLX_MESA_copy_sub_buffer)");
            return new SubBufferPresent(display, drawable, (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Shows the rectangles (window pixels, top-left origin) of what has been drawn; the batch must be flushed.</summary>
    public void Show(DirtyRects rects, int windowHeight)
    {
        // The copy only flushes; a software driver may still be drawing the frame when it reads the pixels.
        glFinish();
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            _copy(_display, _drawable, r.X0, windowHeight - r.Y1, r.X1 - r.X0, r.Y1 - r.Y0);
        }
    }

    private static nint glXGetProcAddressARB(ReadOnlySpan<byte> name)
    {
        Span<byte> z = stackalloc byte[name.Length + 1];
        name.CopyTo(z);
        fixed (byte* p = z) return glXGetProcAddressARB(p);
    }

    [DllImport(Gl)]
    private static extern void glFinish();

    [DllImport(Gl)]
    private static extern nint glXGetCurrentDisplay();

    [DllImport(Gl)]
    private static extern nint glXGetCurrentDrawable();

    [DllImport(Gl)]
    private static extern nint glXQueryExtensionsString(nint display, int screen);

    [DllImport(Gl, EntryPoint = "glXGetProcAddressARB")]
    private static extern nint glXGetProcAddressARB(byte* name);
}
