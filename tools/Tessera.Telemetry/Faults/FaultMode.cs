using System.Globalization;

namespace Tessera.Telemetry.Faults;

/// <summary>What the receiver does to the game's requests instead of, or before, answering them.</summary>
public enum FaultKind
{
    /// <summary>Answer normally.</summary>
    None,

    /// <summary>Answer every game request with <see cref="FaultMode.Status"/>; store nothing.</summary>
    Status,

    /// <summary>Wait <see cref="FaultMode.Delay"/>, then answer normally.</summary>
    Delay,

    /// <summary>Answer 200 with bytes that are neither text lines nor "ok"; store nothing.</summary>
    Garbage,

    /// <summary>Drop the connection without answering; store nothing.</summary>
    Reset,

    /// <summary>Hold the port without listening, so connections are refused like a receiver that is down.</summary>
    Closed,
}

/// <summary>A fault setting, written on the command line as none, status:503, delay:2000 (ms), garbage, reset or closed.</summary>
public readonly record struct FaultMode(FaultKind Kind, int Status = 0, TimeSpan Delay = default)
{
    /// <summary>The longest delay accepted, so a typo cannot park requests for hours.</summary>
    public static readonly TimeSpan MaxDelay = TimeSpan.FromMinutes(10);

    public static FaultMode None => new(FaultKind.None);

    public const string Syntax = "none, status:CODE (200-599), delay:MILLISECONDS, garbage, reset or closed";

    /// <summary>Parses the command-line form; a bad one throws <see cref="ArgumentException"/> naming the forms.</summary>
    public static FaultMode Parse(string text)
    {
        string t = text.Trim().ToLowerInvariant();
        int colon = t.IndexOf(':');
        string kind = colon < 0 ? t : t[..colon];
        string arg = colon < 0 ? "" : t[(colon + 1)..];
        switch (kind)
        {
            case "none" when arg.Length == 0: return None;
            case "garbage" when arg.Length == 0: return new(FaultKind.Garbage);
            case "reset" when arg.Length == 0: return new(FaultKind.Reset);
            case "closed" when arg.Length == 0: return new(FaultKind.Closed);
            case "status" when int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int code) && code is >= 200 and <= 599:
                return new(FaultKind.Status, Status: code);
            case "delay" when int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int ms) && ms <= MaxDelay.TotalMilliseconds:
                return new(FaultKind.Delay, Delay: TimeSpan.FromMilliseconds(ms));
            default:
                throw new ArgumentException($"the fault mode must be {Syntax}, not '{text}'");
        }
    }

    public override string ToString() => Kind switch
    {
        FaultKind.Status => "status:" + Status.ToString(CultureInfo.InvariantCulture),
        FaultKind.Delay => "delay:" + ((long)Delay.TotalMilliseconds).ToString(CultureInfo.InvariantCulture),
        _ => Kind.ToString().ToLowerInvariant(),
    };
}
