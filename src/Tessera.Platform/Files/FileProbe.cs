using System.Runtime.InteropServices;

namespace Tessera.Platform.Files;

/// <summary>
/// Tells a regular file from a pipe, a device or a directory before anything opens it: opening a
/// named pipe for reading waits for a writer that never comes, and /dev/zero never ends.
/// </summary>
public static class FileProbe
{
    private const int AtCurrentDirectory = -100;
    private const uint WantType = 0x1;
    private const uint WantSize = 0x200;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;
    private const int NotImplemented = 38;

    private const int TypeMask = 0xF000;
    private const int TypePipe = 0x1000;
    private const int TypeCharacterDevice = 0x2000;
    private const int TypeDirectory = 0x4000;
    private const int TypeBlockDevice = 0x6000;
    private const int TypeRegular = 0x8000;
    private const int TypeSocket = 0xC000;

    // Cleared once statx turns out to be missing (an old C library, a sandbox that forbids it).
    private static volatile bool _statxWorks = OperatingSystem.IsLinux();

    /// <summary>The kind and size of <paramref name="path"/>; a path that cannot be looked at is reported as missing.</summary>
    public static FileFacts Examine(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_statxWorks && TryStatx(path, out var facts)) return facts;
        return ExamineManaged(path);
    }

    private static bool TryStatx(string path, out FileFacts facts)
    {
        facts = FileFacts.Missing;
        int result;
        StatxBuffer buffer;
        try
        {
            result = Statx(AtCurrentDirectory, path, 0, WantType | WantSize, out buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _statxWorks = false;
            return false;
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is NoSuchEntry or NotADirectory) return true;
            if (errno == NotImplemented) _statxWorks = false;
            // Anything else (no permission on a folder, a sandbox without statx) is left to the managed look.
            return false;
        }
        var kind = (buffer.Mode & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            TypePipe => FileKind.Pipe,
            TypeCharacterDevice => FileKind.CharacterDevice,
            TypeBlockDevice => FileKind.BlockDevice,
            TypeSocket => FileKind.Socket,
            _ => FileKind.Other,
        };
        facts = new FileFacts(kind, kind == FileKind.Regular ? (long)Math.Min(buffer.Size, long.MaxValue) : 0);
        return true;
    }

    /// <summary>Where statx is not to be had: only files and folders are told apart.</summary>
    private static FileFacts ExamineManaged(string path)
    {
        if (Directory.Exists(path)) return new FileFacts(FileKind.Directory, 0);
        var info = new FileInfo(path);
        return info.Exists ? new FileFacts(FileKind.Regular, info.Length) : FileFacts.Missing;
    }

    // The kernel's statx record has the same layout on every Linux architecture.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(40)] public ulong Size;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatxBuffer buffer);
}
