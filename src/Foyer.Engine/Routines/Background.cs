namespace Foyer.Engine;

internal static class Background
{
    /// <summary>Runs work on the thread pool and wakes the host when its result is there.</summary>
    public static Task<T> Run<T>(Func<T> work)
    {
        var task = Task.Run(work);
        task.ContinueWith(_ => MainThread.Wake(), TaskContinuationOptions.ExecuteSynchronously);
        return task;
    }
}
