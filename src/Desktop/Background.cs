using System.Runtime.ExceptionServices;

namespace RainbowWorlds.Desktop;

/// <summary>Work started on a thread of its own while the window opens. A plain thread, because the first task
/// given to the thread pool would start the pool on the window's thread, which is what the player waits for.</summary>
internal sealed class Background<T>
{
    private readonly Thread? thread;
    private T? result;
    private Exception? failure;

    public Background(string name, Func<T> work)
    {
        thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception ex) { failure = ex; }
        }) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Work that is already done.</summary>
    public Background(T done) => result = done;

    /// <summary>Waits for the work; its exception, if it threw, is thrown here.</summary>
    public T Result
    {
        get
        {
            thread?.Join();
            if (failure is not null) ExceptionDispatchInfo.Throw(failure);
            return result!;
        }
    }
}
