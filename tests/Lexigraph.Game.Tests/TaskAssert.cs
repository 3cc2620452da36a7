namespace Lexigraph.Game.Tests;

public static class TaskAssert
{
    /// <summary>The result of a task that must have completed successfully already (frames are stepped by hand).</summary>
    public static T Completed<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, $"the task is {task.Status}");
        return task.Result;
    }
}
