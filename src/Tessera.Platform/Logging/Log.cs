using System.Text;

namespace Tessera.Platform.Logging;

/// <summary>
/// The debug log: one line per message, to stderr and, once a host opens one, to log.txt in the data folder.
/// Logging never throws: a log file that cannot be opened or written is dropped with one line on stderr,
/// and the log goes on there.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<string> _captured = new();
    private static Stream? _file;
    private static string _filePath = "";

    /// <summary>Keeps the last lines in memory so tests can assert on what was logged.</summary>
    public static bool Capture { get; set; }

    /// <summary>Silences stderr (tests and the simulator keep their output clean).</summary>
    public static bool Quiet { get; set; }

    public static IReadOnlyList<string> Captured
    {
        get { lock (Gate) return _captured.ToArray(); }
    }

    /// <summary>True while lines also go to a log file.</summary>
    public static bool HasFile
    {
        get { lock (Gate) return _file != null; }
    }

    /// <summary>Appends the log to <paramref name="path"/> from now on; false (said once on stderr) when it cannot be opened.</summary>
    public static bool OpenFile(string path)
    {
        Stream? stream = null;
        string? failure = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Unbuffered: a line is the system's once written, and nothing waits in a buffer to fail again on close.
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failure = e.Message;
        }
        UseFile(stream, path);
        if (failure != null) Warn($"Log: cannot open {path} ({failure}); the log goes to stderr only");
        return failure == null;
    }

    /// <summary>Test hook: log into <paramref name="stream"/> as if it were the file <paramref name="name"/>.</summary>
    internal static void UseFile(Stream? stream, string name)
    {
        lock (Gate)
        {
            DropFile();
            _file = stream;
            _filePath = name;
        }
    }

    public static void CloseFile()
    {
        lock (Gate) DropFile();
    }

    public static void ClearCaptured()
    {
        lock (Gate) _captured.Clear();
    }

    public static void Info(string message) => Write("INFO", message);

    public static void Warn(string message) => Write("WARN", message);

    public static void Error(string message) => Write("ERROR", message);

    private static void Write(string level, string message)
    {
        // One message, one line: embedded line breaks would split a record in the file.
        var text = message.Replace('\n', ' ').Replace('\r', ' ');
        var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level} {text}";
        string? lost = null;
        string lostPath = "";
        lock (Gate)
        {
            if (Capture)
            {
                _captured.Add(text);
                if (_captured.Count > 2000) _captured.RemoveRange(0, 1000);
            }
            if (!Quiet) WriteStderr(line);
            if (_file != null)
            {
                try
                {
                    _file.Write(Encoding.UTF8.GetBytes(line + "\n"));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
                {
                    lost = e.Message;
                    lostPath = _filePath;
                    DropFile();
                }
            }
        }
        // The line that failed already went to stderr; say once why the file stops here.
        if (lost != null) Write("WARN", $"Log: cannot write {lostPath} any more ({lost}); the log goes to stderr only");
    }

    private static void WriteStderr(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // A closed terminal leaves nowhere to say anything; the game goes on.
        }
    }

    private static void DropFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unbuffered, so nothing is lost by a failing close.
        }
        _file = null;
        _filePath = "";
    }
}
