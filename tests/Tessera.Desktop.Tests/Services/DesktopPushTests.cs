using Tessera.Desktop.Services;
using Tessera.Platform.Services;

namespace Tessera.Desktop.Tests.Services;

public sealed class DesktopPushTests
{
    private static async Task<(string? Id, int Thread)> Register(DesktopPush push)
    {
        var reported = new TaskCompletionSource<(string?, int)>(TaskCreationOptions.RunContinuationsAsynchronously);
        push.Initialize(new PushRegistration("app"), id => reported.TrySetResult((id, Environment.CurrentManagedThreadId)));
        // A guard against a report that never comes, not a timing check.
        return await reported.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    [Fact]
    public async Task A_generated_push_id_is_reported_from_a_worker_thread_and_kept_for_the_next_run()
    {
        using var dir = new TempDir();
        var (first, thread) = await Register(new DesktopPush(dir.Path));
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.True(Guid.TryParseExact(first, "D", out _));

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
        Assert.Equal(id, File.ReadAllText(dir.File(DesktopPush.FileName)).Trim());
    }
}
