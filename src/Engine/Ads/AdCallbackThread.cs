using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine.Ads;

/// <summary>
/// The first network's own background thread: callbacks run on it one after the other, in the order
/// they were posted, while the frame loop goes on. A reset of the engine drops what is still queued.
/// </summary>
internal sealed class AdCallbackThread
{
    private readonly BlockingCollection<Action> _queue = [];
    private readonly ManualResetEventSlim _idle = new(true);
    private readonly Thread _thread;
    private int _pending;
    private volatile bool _stopped;

    public AdCallbackThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "ad network callbacks" };
        _thread.Start();
    }

    public int ThreadId => _thread.ManagedThreadId;

    public void Post(Action action)
    {
        if (_stopped)
        {
            return;
        }

        if (Interlocked.Increment(ref _pending) == 1)
        {
            _idle.Reset();
        }

        _queue.Add(action);
    }

    /// <summary>Waits until every posted callback has run; false if that took longer than the timeout (a callback that hangs).</summary>
    public bool WaitUntilIdle(TimeSpan timeout) => _idle.Wait(timeout);

    /// <summary>Drops what is queued and lets the thread end after the callback it is running, if any.</summary>
    public void Stop()
    {
        _stopped = true;
        _queue.CompleteAdding();
        if (Environment.CurrentManagedThreadId != _thread.ManagedThreadId)
        {
            _thread.Join(TimeSpan.FromSeconds(2));
        }
    }

    private void Run()
    {
        foreach (var action in _queue.GetConsumingEnumerable())
        {
            try
            {
                if (!_stopped)
                {
                    action();
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
            finally
            {
                if (Interlocked.Decrement(ref _pending) == 0)
                {
                    _idle.Set();
                }
            }
        }
    }
}
