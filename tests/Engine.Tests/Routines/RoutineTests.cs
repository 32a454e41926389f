/*
 * Pins down when routines and delayed calls run relative to frames, game time, real time and the
 * life of their owner. Every test drives a Probe component and lets the headless host step frames;
 * the routines, the timed methods and OnGui write labels into one journal list. Assertions then
 * read the order or count of those labels. Because starting a routine runs its first part at once,
 * some tests clear the journal before the frames they want to measure.
 */
using System.Collections;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : EngineTest
{
    private readonly List<string> _journal = [];

    /// <summary>
    /// Hands the test's own list to the probe, so entries from several probes and from local
    /// routines land in one sequence that can be compared.
    /// </summary>
    private Probe NewProbe(string name = "probe") => new GameObject(name).AddComponent<Probe>(p => p.Journal = _journal);

    [Theory]
    [InlineData(1f, 30, true)]
    [InlineData(0f, 300, false)]
    public void WaitSeconds_CountsGameTime_SoATimeScaleOfZeroHoldsIt(float timeScale, int frames, bool finished)
    {
        var probe = NewProbe();
        Time.TimeScale = timeScale;
        // Sixty frames make one second, so 30 frames are 0.5 s and pass the 0.4 s wait. With a
        // scale of 0, even 300 frames add no game time and the wait holds.
        probe.StartRoutine(Steps(new WaitSeconds(0.4f)));
        Host.Step(frames);
        Assert.Equal(finished, _journal.Contains("after"));
    }

    [Fact]
    public void WaitRealSeconds_GoesOnWhileTheTimeScaleIsZero()
    {
        var probe = NewProbe();
        Time.TimeScale = 0f;
        probe.StartRoutine(Steps(new WaitRealSeconds(0.4f)));
        // 20 frames are about 0.33 s of real time, short of 0.4 s; the 10 that follow bring it to
        // 0.5 s.
        Host.Step(20);
        Assert.DoesNotContain("after", _journal);
        Host.Step(10);
        Assert.Contains("after", _journal);
    }

    [Fact]
    public void FirstStepRunsAtOnce_NullWaitsOneFrame_AndNestedRoutinesRunToTheirEnd()
    {
        var probe = NewProbe();
        probe.StartRoutine(Outer());
        // No frame has been stepped yet, so this entry can come only from StartRoutine running the
        // routine up to its first yield.
        Assert.Equal(["outer-1"], _journal);
        Host.Step();
        Assert.Equal(["outer-1", "inner-1"], _journal);
        // The inner routine finishes in this frame and the outer one goes on in the same frame,
        // without a further frame of delay.
        Host.Step();
        Assert.Equal(["outer-1", "inner-1", "inner-2", "outer-2"], _journal);

        IEnumerator Outer()
        {
            _journal.Add("outer-1");
            yield return null;
            yield return Inner();
            _journal.Add("outer-2");
        }

        IEnumerator Inner()
        {
            _journal.Add("inner-1");
            yield return null;
            _journal.Add("inner-2");
        }
    }

    [Fact]
    public void WaitEndOfFrame_ResumesAfterTheGuiPassOfTheSameFrame()
    {
        var probe = NewProbe();
        probe.StartRoutine(EndOfFrame());
        // The flag was set by the part that ran inside StartRoutine, so this frame's GUI pass
        // already logs, and the routine resumes behind it.
        Host.Step();
        Assert.Equal(["gui", "end-of-frame"], _journal.Take(2));

        IEnumerator EndOfFrame()
        {
            probe.LogGui = true;
            yield return WaitEndOfFrame.Instance;
            _journal.Add("end-of-frame");
            probe.LogGui = false;
        }
    }

    [Fact]
    public void Routines_StopWithTheirOwner_WhenItIsDestroyedOrDeactivated()
    {
        var destroyed = NewProbe("a");
        var deactivated = NewProbe("b");
        destroyed.StartRoutine(Forever("a"));
        deactivated.StartRoutine(Forever("b"));
        Host.Step();
        EngineObject.Destroy(destroyed.GameObject);
        deactivated.GameObject.SetActive(false);

        // The destroyed object lives to the end of the frame; the deactivated one stops at once.
        _journal.Clear();
        Host.Step();
        Assert.Equal(["a"], _journal);
        _journal.Clear();
        // The frame before this one was the last for the destroyed owner too, so three more frames
        // must add nothing from either loop.
        Host.Step(3);
        Assert.Empty(_journal);
    }

    [Fact]
    public void StopRoutineByName_StopsOnlyThatRoutine()
    {
        var probe = NewProbe();
        probe.StartRoutine(nameof(Probe.Ticking), "x");
        probe.StartRoutine(Forever("other"));
        probe.StopRoutine(nameof(Probe.Ticking));
        // Both routines wrote a label when they were started. Clearing here leaves just what the
        // two following frames add, one entry per frame from the surviving loop.
        _journal.Clear();
        Host.Step(2);
        Assert.Equal(["other", "other"], _journal);
    }

    [Fact]
    public void AThrowingRoutine_IsLoggedAndEnds()
    {
        var probe = NewProbe();
        var routine = probe.StartRoutine(Throwing());
        // The throw comes in the first of these frames, after the yield. The second frame shows
        // that the host keeps stepping instead of passing the exception on.
        Host.Step(2);
        Assert.False(routine.IsRunning);
        Assert.Contains(Logs.Messages, m => m.Type == LogType.Exception);

        static IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
    }

    [Theory]
    [InlineData(1f, 0.5f, true)]
    [InlineData(0f, 5f, false)]
    public void TimedCalls_FireAfterTheirDelayOfGameTime(float timeScale, float seconds, bool fired)
    {
        var probe = NewProbe();
        Time.TimeScale = timeScale;
        probe.CallLater(nameof(Probe.Ping), 0.25f);
        Host.StepSeconds(seconds);
        Assert.Equal(fired, _journal.Contains("ping"));
        // A call that has not fired must still be pending: a time scale of 0 delays it and does
        // not drop it.
        Assert.Equal(!fired, probe.IsCallPending(nameof(Probe.Ping)));
    }

    [Fact]
    public void CancelledAndRepeatingCalls()
    {
        var probe = NewProbe();
        probe.CallLater(nameof(Probe.Ping), 0.1f);
        probe.CancelCall(nameof(Probe.Ping));
        probe.CallRepeating(nameof(Probe.Pong), 0.1f, 0.2f);
        // The repeating call is due at 0.1, 0.3 and 0.5 s, which makes three within 0.55 s; the
        // next would come at 0.7 s.
        Host.StepSeconds(0.55f);
        Assert.DoesNotContain("ping", _journal);
        Assert.Equal(3, _journal.Count(static s => s == "pong"));
    }

    /// <summary>
    /// Brackets any wait object with two entries, so "after" in the journal means that the wait has
    /// ended.
    /// </summary>
    private IEnumerator Steps(object wait)
    {
        _journal.Add("before");
        yield return wait;
        _journal.Add("after");
    }

    /// <summary>
    /// Has no end of its own, so its entries cease only when the engine stops the routine.
    /// </summary>
    private IEnumerator Forever(string label)
    {
        while (true)
        {
            _journal.Add(label);
            yield return null;
        }
    }

    /// <summary>
    /// Its methods are started, scheduled and cancelled by name through nameof, so a rename carries
    /// over to the tests.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string> Journal = [];

        /// <summary>
        /// Off by default, which keeps the GUI pass from filling the journals of tests that compare
        /// exact sequences.
        /// </summary>
        public bool LogGui;

        public void Ping() => Journal.Add("ping");

        public void Pong() => Journal.Add("pong");

        public IEnumerator Ticking(string label)
        {
            while (true)
            {
                Journal.Add(label);
                yield return null;
            }
        }

        protected internal override void OnGui()
        {
            if (LogGui)
            {
                Journal.Add("gui");
            }
        }
    }
}
