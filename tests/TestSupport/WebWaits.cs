using System.Diagnostics;
using Engine.Hosting;
using Engine.Web;

namespace TestSupport;

/// <summary>Frame waits for tests whose answers come over real loopback connections, in wall time.</summary>
public static class WebWaits
{
    /// <summary>The longest a test waits in wall time for something a web service does.</summary>
    public static readonly TimeSpan DefaultWall = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Steps frames until the condition holds, false when it does not within <paramref name="wall"/>
    /// of wall time. Between frames it waits (briefly) for a web answer that is on its way, so the
    /// virtual clock does not race ahead of the network.
    /// </summary>
    public static bool WaitFor(this HeadlessHost host, Func<bool> condition, TimeSpan? wall = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        var limit = wall ?? DefaultWall;
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                return false;
            }

            host.Step();
            if (!condition())
            {
                WebRequest.WaitForCompletion(TimeSpan.FromMilliseconds(20));
            }
        }

        return true;
    }

    /// <summary>Steps frames until <paramref name="request"/> is done; false when it is not within <paramref name="wall"/>.</summary>
    public static bool StepUntilDone(this HeadlessHost host, WebRequest request, TimeSpan? wall = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        return host.WaitFor(() => request.IsDone, wall);
    }
}
