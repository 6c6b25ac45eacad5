namespace Tessera.Platform.Logging;

/// <summary>
/// The debug log: one line per message, to stderr and, once a host opens one, to log.txt in the data folder.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static TextWriter? _file;
    private static readonly List<string> _captured = new();

    /// <summary>Keeps the last lines in memory so tests can assert on what was logged.</summary>
    public static bool Capture { get; set; }

    /// <summary>Silences stderr (tests and the simulator keep their output clean).</summary>
    public static bool Quiet { get; set; }

    public static IReadOnlyList<string> Captured
    {
        get { lock (Gate) return _captured.ToArray(); }
    }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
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
        lock (Gate)
        {
            if (Capture)
            {
                _captured.Add(text);
                if (_captured.Count > 2000) _captured.RemoveRange(0, 1000);
            }
            if (!Quiet) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
    }
}
