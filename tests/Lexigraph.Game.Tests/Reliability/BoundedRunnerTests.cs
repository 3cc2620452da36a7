/*
 * Checks both ends of the runner's contract: a case over the limit throws by name and blocks later
 * ones, while a case that throws comes back as a value and leaves the worker usable.
 */
namespace Lexigraph.Game.Tests.Reliability;

/// <summary>The bound every damaged-file case runs under.</summary>
public sealed class BoundedRunnerTests
{
    [Fact]
    public void A_case_that_does_not_finish_fails_by_name_and_later_cases_are_not_run()
    {
        using var release = new ManualResetEventSlim();
        // The limit is short because the stuck case waits it out in full; "quick" must finish
        // within it too.
        using var runner = new BoundedRunner(TimeSpan.FromMilliseconds(50));
        Assert.Equal((3, null), runner.Run("quick", () => 3));

        var timeout = Assert.Throws<TimeoutException>(() => runner.Run("endless parse", () => release.Wait()));
        Assert.Contains("\"endless parse\"", timeout.Message);
        var refused = Assert.Throws<TimeoutException>(() => runner.Run("next", () => 4));
        Assert.Contains("still stuck in case \"endless parse\"", refused.Message);
        // Lets the blocked worker return from its wait, so its thread can end once the runner is
        // disposed.
        release.Set();
    }

    [Fact]
    public void A_case_that_throws_hands_back_the_exception_and_the_runner_goes_on()
    {
        using var runner = new BoundedRunner();
        var (_, error) = runner.Run<int>("bad", () => throw new InvalidDataException("broken"));
        Assert.IsType<InvalidDataException>(error);
        Assert.Equal((5, null), runner.Run("good", () => 5));
        Assert.Equal(2, runner.CasesRun);
    }
}
