using Microsoft.AspNetCore.Http;

namespace Tessera.Telemetry.Faults;

/// <summary>
/// The fault in force for the game's requests (the /vornaxi/ routes and the country look-up); the
/// dashboard and the summary always answer. Starts from the configured mode and can be switched while
/// running, so one receiver can play slow, broken and healthy in turn.
/// </summary>
public sealed class FaultSwitch(FaultMode initial, TimeProvider time)
{
    private volatile Box _mode = new(initial);

    public FaultMode Mode
    {
        get => _mode.Value;
        set
        {
            if (value.Kind == FaultKind.Closed) throw new ArgumentException("closed is chosen at start: a running receiver already listens");
            _mode = new Box(value);
        }
    }

    private int _held;

    /// <summary>Requests being held by the delay fault right now.</summary>
    public int Held => Volatile.Read(ref _held);

    /// <summary>Raised when the delay fault starts holding a request, once its wait is on the clock.</summary>
    internal event Action? Holding;

    /// <summary>Applies the fault; true when it answered (or dropped) the request itself.</summary>
    public async Task<bool> InterceptAsync(HttpContext ctx)
    {
        FaultMode mode = Mode;
        switch (mode.Kind)
        {
            case FaultKind.Delay:
                Interlocked.Increment(ref _held);
                try
                {
                    Task wait = Task.Delay(mode.Delay, time, ctx.RequestAborted);
                    Holding?.Invoke();
                    await wait;
                }
                finally
                {
                    Interlocked.Decrement(ref _held);
                }
                return false;
            case FaultKind.Status:
                ctx.Response.StatusCode = mode.Status;
                ctx.Response.ContentType = "text/plain; charset=utf-8";
                await ctx.Response.WriteAsync("fault injected: status " + mode.Status + "\n", ctx.RequestAborted);
                return true;
            case FaultKind.Garbage:
                ctx.Response.StatusCode = StatusCodes.Status200OK;
                ctx.Response.ContentType = "text/plain; charset=utf-8";
                await ctx.Response.Body.WriteAsync(GarbageBytes, ctx.RequestAborted);
                return true;
            case FaultKind.Reset:
                ctx.Abort();
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The garbage reply: 64 KiB of fixed noise with NULs, stray line feeds, "=" signs and bytes that are not
    /// UTF-8, so a client that trusts its reply's size, lines or text is caught.
    /// </summary>
    public static readonly byte[] GarbageBytes = MakeGarbage();

    private static byte[] MakeGarbage()
    {
        var bytes = new byte[64 * 1024];
        new Random(11).NextBytes(bytes);
        for (int i = 0; i < bytes.Length; i += 97) bytes[i] = (byte)'\n';
        for (int i = 40; i < bytes.Length; i += 131) bytes[i] = (byte)'=';
        return bytes;
    }

    // Record structs cannot be volatile; a box swaps atomically.
    private sealed record Box(FaultMode Value);
}
