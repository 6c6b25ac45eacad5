/*
 * Checks that DesktopPush reports a GUID from a worker thread and keeps it in a file in its
 * folder. Register starts one service and waits for its report; a test calls it again with a new
 * service on the same folder to play the next run.
 */
using Tessera.Desktop.Services;
using Tessera.Platform.Services;

namespace Tessera.Desktop.Tests.Services;

public sealed class DesktopPushTests
{
    /// <summary>The id reported, and whether it came from another thread rather than from inside the call.</summary>
    private static async Task<(string? Id, bool FromWorker)> Register(DesktopPush push)
    {
        var reported = new TaskCompletionSource<(string?, bool)>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var inCall = new ThreadLocal<bool>();
        // Only this thread sees true, and only until Initialize returns, so a report that reads
        // false came from elsewhere.
        inCall.Value = true;
        push.Initialize(new PushRegistration("app"), id => reported.TrySetResult((id, !inCall.Value)));
        inCall.Value = false;
        // A guard against a report that never comes, not a timing check.
        return await reported.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    [Fact]
    public async Task A_generated_push_id_is_reported_from_a_worker_thread_and_kept_for_the_next_run()
    {
        using var dir = new TempDir();
        var (first, fromWorker) = await Register(new DesktopPush(dir.Path));
        Assert.True(fromWorker);
        Assert.True(Guid.TryParseExact(first, "D", out _));

        // A new object shares nothing with the first but the folder, so an equal id must have come
        // from the file.
        var (second, _) = await Register(new DesktopPush(dir.Path));
        Assert.Equal(first, second);
    }

    [Fact]
    public async Task A_damaged_kept_id_is_replaced()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(DesktopPush.FileName), "not an id");
        var (id, _) = await Register(new DesktopPush(dir.Path));
        Assert.True(Guid.TryParseExact(id, "D", out _));
        // The replacement must be written back too, or the id would change on each run.
        Assert.Equal(id, File.ReadAllText(dir.File(DesktopPush.FileName)).Trim());
    }
}
