using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine.Runtime;

/// <summary>
/// Work handed to the main thread from other threads (web replies, device callbacks). It runs at the
/// start of the next frame, after input; the frame loop's own synchronisation context posts here too.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    static MainThread() => EngineReset.Join(Reset, ResetOrder.Runtime);

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Enqueue(action);
    }

    internal static void Bind() => _mainThreadId = Environment.CurrentManagedThreadId;

    internal static void Pump()
    {
        // Only what was queued before this pump runs now; new posts wait for the next frame.
        var count = Queue.Count;
        for (var i = 0; i < count && Queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    internal static void Reset()
    {
        Queue.Clear();
        Bind();
    }

    /// <summary>Posts continuations of awaited tasks back to the frame loop.</summary>
    internal sealed class Context : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => Queue.Enqueue(() => d(state));

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (IsMainThread)
            {
                d(state);
            }
            else
            {
                using var done = new ManualResetEventSlim();
                Queue.Enqueue(() =>
                {
                    try
                    {
                        d(state);
                    }
                    finally
                    {
                        done.Set();
                    }
                });
                done.Wait();
            }
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
