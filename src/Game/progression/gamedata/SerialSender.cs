using Zelt.Engine;

namespace Zelt.Progression;

/// <summary>
/// One kind of save, sent one at a time. A request made while a send is in flight waits for it and is then sent once
/// for everyone who asked meanwhile, with the state of that later moment, so an older whole record never lands after
/// a newer one. Main thread only.
/// </summary>
internal sealed class SerialSender
{
    private readonly Func<Task<bool>> send;
    private readonly string what;
    private bool running;
    private bool closed;
    private TaskCompletionSource<bool>? queued;

    /// <param name="send">Builds the request from the state at the moment it is called; answers true when delivered.</param>
    public SerialSender(string what, Func<Task<bool>> send)
    {
        this.what = what;
        this.send = send;
    }

    public bool IsBusy => running;

    /// <summary>A task that answers whether the send that carried this request's state was delivered.</summary>
    public Task<bool> Request()
    {
        if (closed) return Task.FromResult(false);
        if (running)
        {
            queued ??= new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            return queued.Task;
        }
        running = true;
        var first = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Pump(first).Forget(what);
        return first.Task;
    }

    /// <summary>Sends nothing more: the send in flight ends on its own, the waiting requests answer not delivered.</summary>
    public void Close()
    {
        closed = true;
        queued?.TrySetResult(false);
        queued = null;
    }

    private async Task Pump(TaskCompletionSource<bool> current)
    {
        try
        {
            while (true)
            {
                bool delivered;
                try
                {
                    delivered = await send();
                }
                catch (Exception e)
                {
                    Log.Exception(e, what);
                    delivered = false;
                }
                current.TrySetResult(delivered);
                if (closed || queued is null) break;
                current = queued;
                queued = null;
            }
        }
        finally
        {
            running = false;
        }
    }
}
