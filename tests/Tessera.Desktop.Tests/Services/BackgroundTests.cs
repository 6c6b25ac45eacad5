/*
 * Checks that Background.Run turns an exception in its body into a log line and a task that
 * completes normally, since the await itself must not throw.
 */
using Tessera.Desktop.Services;
using Tessera.Platform.Logging;

namespace Tessera.Desktop.Tests.Services;

// The log's capture switch is process-wide.
[Collection("Runtime")]
public sealed class BackgroundTests
{
    [Fact]
    public async Task A_failing_body_is_logged_with_its_stack_and_the_task_still_ends()
    {
        bool quiet = Log.Quiet;
        Log.Capture = true;
        Log.Quiet = true;
        try
        {
            Log.ClearCaptured();
            await Background.Run("Stand-in work", () => throw new InvalidOperationException("broken body"));
            var line = Assert.Single(Log.Captured, l => l.StartsWith("Stand-in work failed", StringComparison.Ordinal));
            Assert.Contains("broken body", line);
            // The throwing lambda's stack frame carries this method's name, so finding it proves
            // the stack was logged and not only the message.
            Assert.Contains(nameof(A_failing_body_is_logged_with_its_stack_and_the_task_still_ends), line);
        }
        finally
        {
            Log.Capture = false;
            Log.Quiet = quiet;
        }
    }
}
