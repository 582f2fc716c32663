namespace Dashline.Desktop.Tests.Graphics;

/// <summary>
/// The one thread of the test run on which graphics devices are made and used: the window library binds itself to
/// the first thread that makes a device, and a second thread would crash the test host.
/// </summary>
internal static class GraphicsThread
{
    static readonly System.Collections.Concurrent.BlockingCollection<Action> work = new();

    static GraphicsThread()
    {
        var thread = new Thread(() =>
        {
            foreach (var action in work.GetConsumingEnumerable()) action();
        }) { IsBackground = true, Name = "graphics" };
        thread.Start();
    }

    /// <summary>Runs <paramref name="action"/> on the graphics thread and waits for it; its exception is thrown here.</summary>
    public static T Run<T>(Func<T> action)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try { done.SetResult(action()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }
}
