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

await using TelemetryReceiver receiver = await TelemetryReceiver.StartAsync(options);
if (receiver.Store == null) Console.WriteLine($"Holding {receiver.BaseAddress} closed (fault mode closed); Ctrl-C ends.");

var stop = new TaskCompletionSource();
using var sigint = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, c => { c.Cancel = true; stop.TrySetResult(); });
using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });
await stop.Task;
return 0;
