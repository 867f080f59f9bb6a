using System.Collections.Concurrent;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>
/// One thread that owns the window and its OpenGL context: xunit may run consecutive tests on
/// different threads, but every raylib call must come from the thread that opened the window.
/// </summary>
public sealed class WindowThread : IDisposable
{
    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;

    public WindowThread()
    {
        thread = new Thread(() =>
        {
            foreach (var action in work.GetConsumingEnumerable()) action();
        }) { IsBackground = true, Name = "window" };
        thread.Start();
    }

    public T Run<T>(Func<T> function)
    {
        var result = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try
            {
                result.SetResult(function());
            }
            catch (Exception e)
            {
                result.SetException(e);
            }
        });
        return result.Task.GetAwaiter().GetResult();
    }

    public void Run(Action action) => Run(() =>
    {
        action();
        return true;
    });

    public void Dispose()
    {
        work.CompleteAdding();
        thread.Join();
    }
}
