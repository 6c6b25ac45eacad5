/*
 * Runs the telemetry receiver until SIGINT or SIGTERM arrives, or hands over to the load run when
 * the first argument is load. The exit code is 2 for bad options, 1 for a failed start and 0 for
 * help or a signalled stop.
 */
using Tessera.Telemetry;
using Tessera.Telemetry.Load;

if (args.Length > 0 && args[0] == "load") return await LoadRun.MainAsync(args[1..]);

ReceiverOptions options;
try
{
    options = ReceiverOptions.Parse(args, Environment.GetEnvironmentVariable);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("Tessera.Telemetry: " + e.Message);
    Console.Error.WriteLine(ReceiverOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(ReceiverOptions.Usage);
    return 0;
}

TelemetryReceiver receiver;
try
{
    receiver = await TelemetryReceiver.StartAsync(options);
}
catch (Exception e) when (e is IOException or System.Data.Common.DbException or ArgumentException or UnauthorizedAccessException or System.Net.Sockets.SocketException)
{
    // A port in use, a store that cannot be opened: one line, no stack trace.
    Console.Error.WriteLine($"Tessera.Telemetry: cannot start: {e.GetType().Name}: {e.Message}");
    return 1;
}
await using var running = receiver;
if (receiver.Store == null) Console.WriteLine($"Holding {receiver.BaseAddress} closed (fault mode closed); Ctrl-C ends.");

var stop = new TaskCompletionSource();
// Cancel stops the signal from ending the process at once, so the wait below completes and the
// receiver is disposed on the way out; TrySetResult lets a second signal pass without an
// exception.
using var sigint = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, c => { c.Cancel = true; stop.TrySetResult(); });
using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });
await stop.Task;
return 0;
