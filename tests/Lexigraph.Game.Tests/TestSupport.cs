namespace Lexigraph.Game.Tests;

/// <summary>This assembly's run-alone collection (<see cref="ProcessState"/> says which tests belong).</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessStateCollection : ProcessState;

public static class Fixtures
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Fixtures");

    public static string Text(string relative) => File.ReadAllText(Path.Combine(Folder, relative));

    public static string SampleLevel => Text("Levels/Level-1.json");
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
