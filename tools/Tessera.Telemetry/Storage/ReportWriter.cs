using System.Threading.Channels;
using Microsoft.Extensions.Logging;

namespace Tessera.Telemetry.Storage;

/// <summary>
/// Funnels every request's report through one writer that commits whatever has queued up in one
/// transaction. A request is answered only after its report is committed, so a durable commit per
/// report costs one disk flush per batch instead of one per request.
/// </summary>
public sealed class ReportWriter : IAsyncDisposable
{
    /// <summary>Reports waiting beyond this make new requests wait their turn instead of growing memory.</summary>
    public const int QueueLimit = 4096;

    /// <summary>The most reports committed together.</summary>
    public const int BatchLimit = 256;

    private readonly ReportStore _store;
    private readonly ILogger _log;
    private readonly Channel<Pending> _queue = Channel.CreateBounded<Pending>(new BoundedChannelOptions(QueueLimit)
    {
        SingleReader = true,
        FullMode = BoundedChannelFullMode.Wait,
    });
    private readonly Task _loop;

    public ReportWriter(ReportStore store, ILogger log)
    {
        _store = store;
        _log = log;
        _loop = Task.Run(RunAsync);
    }

    /// <summary>Queues <paramref name="report"/> and completes once it is committed.</summary>
    public async Task WriteAsync(Report report, CancellationToken ct)
    {
        var pending = new Pending(report);
        await _queue.Writer.WriteAsync(pending, ct);
        await pending.Done.Task;
    }

    private async Task RunAsync()
    {
        var batch = new List<Pending>(BatchLimit);
        var reports = new List<Report>(BatchLimit);
        while (await _queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            reports.Clear();
            while (batch.Count < BatchLimit && _queue.Reader.TryRead(out var p))
            {
                batch.Add(p);
                reports.Add(p.Report);
            }
            try
            {
                await _store.AddAsync(reports);
                foreach (var p in batch) p.Done.TrySetResult();
            }
            catch (Exception) when (batch.Count > 1)
            {
                // One report the database refuses must not fail the others that shared its transaction.
                foreach (var p in batch) await WriteAloneAsync(p);
            }
            catch (Exception e)
            {
                Fail(batch[0], e);
            }
        }
    }

    private async Task WriteAloneAsync(Pending p)
    {
        try
        {
            await _store.AddAsync([p.Report]);
            p.Done.TrySetResult();
        }
        catch (Exception e)
        {
            Fail(p, e);
        }
    }

    private void Fail(Pending p, Exception e)
    {
        _log.LogError("Storing a {Route} report failed: {Kind}: {Message}", p.Report.Route, e.GetType().Name, e.Message);
        p.Done.TrySetException(new StorageUnavailableException(e));
    }

    /// <summary>Stops taking reports and waits for the queued ones to be committed.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _loop;
    }

    private sealed class Pending(Report report)
    {
        public Report Report { get; } = report;
        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}

/// <summary>The database refused a batch; the request is answered 503 and the client may send it again.</summary>
public sealed class StorageUnavailableException(Exception inner) : Exception("the report store is unavailable", inner);
