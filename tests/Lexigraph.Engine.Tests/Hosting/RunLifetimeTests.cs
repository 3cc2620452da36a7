/*
 * Covers how RunLifetime wraps a program's body: it runs the body, then the pause callback, and
 * returns an exit code. An exception from the body becomes a log entry and the error code, and one
 * from the pause is logged without changing the code. LogCapture collects the entries where a test
 * expects them.
 */
namespace Lexigraph.Engine.Tests.Hosting;

// Runs alone: a run registers the process's SIGINT, SIGTERM and SIGHUP handlers.
[Collection(ProcessStateCollection.NAME)]
public class RunLifetimeTests
{
    [Theory]
    [InlineData(ExitCodes.OK)]
    [InlineData(ExitCodes.USAGE)]
    public void The_body_s_exit_code_is_returned_after_the_pause(int code)
    {
        var steps = new List<string>();
        var lifetime = new RunLifetime("Prog", () => steps.Add("pause"), "the run ended");

        var result = lifetime.Run(() =>
        {
            steps.Add("body");
            return code;
        });

        Assert.Equal(code, result);
        Assert.Equal(["body", "pause"], steps);
        // An ordinary return, even with a failure code, must not look like a request to quit.
        Assert.False(lifetime.QuitSignalled);
    }

    [Fact]
    public void An_error_is_logged_with_the_name_gives_the_error_code_and_still_pauses()
    {
        using var log = new LogCapture();
        int pauses = 0;
        var lifetime = new RunLifetime("Prog", () => pauses++, "the run ended");

        var result = lifetime.Run(() => throw new InvalidOperationException("boom"));

        Assert.Equal(ExitCodes.ERROR, result);
        // The pause runs exactly once even though the body threw, so state can still be saved
        // after an error.
        Assert.Equal(1, pauses);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("Prog stopped on an error: System.InvalidOperationException: boom", error);
    }

    [Fact]
    public void A_failing_pause_is_logged_and_does_not_change_the_exit_code()
    {
        using var log = new LogCapture();
        var lifetime = new RunLifetime("Prog", () => throw new IOException("disk full"), "the window closed");

        var result = lifetime.Run(() => ExitCodes.OK);

        Assert.Equal(ExitCodes.OK, result);
        var error = Assert.Single(log.Errors);
        // The constructor's last argument becomes part of this message, so it has to read well
        // after "before". The check covers just the start, as the rest of the text may go on.
        Assert.StartsWith("Pausing before the window closed failed: System.IO.IOException: disk full", error);
    }

    [Fact]
    public void Exit_codes_are_distinct()
    {
        int[] codes = [ExitCodes.OK, ExitCodes.ERROR, ExitCodes.USAGE, ExitCodes.NO_DISPLAY];
        Assert.Equal(codes.Length, codes.Distinct().Count());
        // Zero is what shells and callers take as success, so this value is fixed, while the
        // others need only differ.
        Assert.Equal(0, ExitCodes.OK);
    }
}
