namespace Lexigraph.Engine.Tasks;

public static class TaskExtensions
{
    /// <summary>
    /// Lets a task run on without waiting for it. Should it fail, each of its errors is written as an
    /// error log line with its full text (message and stack), so nothing fails unseen. A cancelled
    /// task is not an error and logs nothing.
    /// </summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }
        task.ContinueWith(static t => Report(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task)
    {
        if (!task.IsFaulted || task.Exception is null) return;
        foreach (var e in task.Exception.InnerExceptions) Log.Error(e.ToString());
    }
}
