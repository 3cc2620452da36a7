using Lexigraph.Engine;

namespace Lexigraph.Game.Tests;

/// <summary>Tests that change what the whole process shares (environment variables, the console, the current directory) run alone.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string NAME = "Process-wide state";
}

/// <summary>A fresh folder under the temp directory, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lexigraph-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

public static class Fixtures
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Fixtures");

    public static string Text(string relative) => File.ReadAllText(Path.Combine(Folder, relative));

    public static string SampleLevel => Text("Levels/Level-1.json");
}

/// <summary>Records log lines for one test and detaches afterwards.</summary>
public sealed class LogCapture : IDisposable
{
    // The lines of this test's host only: the one entered already, else one of its own.
    private readonly GameHost.Joined m_Host = GameHost.EnterOrJoin();

    public LogCapture() => m_Host.Host.AddLogSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => Sink.Lines;

    public void Dispose()
    {
        m_Host.Host.RemoveLogSink(Sink);
        m_Host.Dispose();
    }
}

public static class TaskAssert
{
    /// <summary>The result of a task that must have completed successfully already (frames are stepped by hand).</summary>
    public static T Completed<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, $"the task is {task.Status}");
        return task.Result;
    }
}
