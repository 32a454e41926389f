/*
 * Pins down the order in which components receive their life-cycle steps, from creation through
 * updates to destruction, pause and quit. Recorder components write label and step into one static
 * journal, and tests compare it with the expected sequence after driving the Host. Where only
 * later steps matter, the journal is cleared midway, after the start-up entries have been written.
 */
namespace Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// The journal is static and outlives a test. xUnit makes a new instance for each test, so
    /// clearing it here gives each an empty one.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    /// <summary>
    /// The objects are made when the scene is loaded, in label order, which fixes the order of the
    /// journal entries.
    /// </summary>
    private static void RegisterScene(string name, params string[] labels) =>
        Scenes.Register(name, _ =>
        {
            foreach (var label in labels)
            {
                new GameObject(label).AddComponent<Recorder>(r => r.Label = label);
            }
        });

    [Fact]
    public void SceneLoad_RunsEveryCreationStepBeforeAnyStart_ThenUpdatesBeforeLateSteps()
    {
        RegisterScene("S", "a", "b");
        Host.Boot("S");
        Host.Step();

        Assert.Equal(
            ["a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start", "a.update", "b.update", "a.late", "b.late"],
            Recorder.Journal);
    }

    [Fact]
    public void Configure_RunsBeforeTheCreationStep_SoTuningValuesAreSeenThere()
    {
        // The label is "?" until the callback sets it, so a late callback would yield "?.create".
        new GameObject("x").AddComponent<Recorder>(r => r.Label = "tuned");
        Assert.Equal("tuned.create", Recorder.Journal[0]);
    }

    [Fact]
    public void Destroy_HappensAtTheEndOfTheFrame_AndTheHeldReferenceReadsAsGone()
    {
        Scenes.Register("S", _ => { });
        Host.Boot("S");
        var go = new GameObject("victim");
        var r = go.AddComponent<Recorder>(x => x.Label = "v");
        Host.Step();
        Recorder.Journal.Clear();

        EngineObject.Destroy(go);
        // Destroy only schedules the removal: the component is alive until the frame ends, and
        // still gets its update and late step before disable and destroy.
        Assert.True(r.IsAlive());
        Host.Step();

        Assert.False(r.IsAlive());
        Assert.False(go.IsAlive());
        Assert.Null(GameObject.Find("victim"));
        Assert.Equal(["v.update", "v.late", "v.disable", "v.destroy"], Recorder.Journal);
    }

    [Fact]
    public void DestroyingAComponent_LeavesItsObject()
    {
        var go = new GameObject("keep");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(r);
        Host.Step();
        Assert.True(go.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Null(go.GetComponent<Recorder>());
    }

    [Fact]
    public void DeactivatingAnObject_DisablesItsComponents_AndStartWaitsUntilItIsActive()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // Added under an inactive parent, the component gets no step at all, not even creation;
        // everything waits for activation.
        child.AddComponent<Recorder>(r => r.Label = "c");
        Host.Step();
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Host.Step();
        parent.SetActive(false);

        Assert.Equal(["c.create", "c.enable", "c.start", "c.update", "c.late", "c.disable"], Recorder.Journal);
    }

    /// <summary>
    /// Differs from an inactive object: here the creation step runs at once, and only enable, start
    /// and the updates wait for Enabled.
    /// </summary>
    [Fact]
    public void DisabledComponent_GetsItsCreationStepButNoStartOrUpdates()
    {
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>(x =>
        {
            x.Label = "r";
            x.Enabled = false;
        });
        Host.Step(2);
        Assert.Equal(["r.create"], Recorder.Journal);

        r.Enabled = true;
        Host.Step();
        Assert.Equal(["r.create", "r.enable", "r.start", "r.update", "r.late"], Recorder.Journal);
    }

    [Fact]
    public void PauseResumeAndQuit_ReachLiveComponents()
    {
        new GameObject("x").AddComponent<Recorder>(r => r.Label = "x");
        Host.Step();
        Recorder.Journal.Clear();

        Host.SetPaused(true);
        Host.SetPaused(false);
        Host.Quit();

        Assert.Equal(["x.pause", "x.resume", "x.quit"], Recorder.Journal);
    }

    [Fact]
    public void ExecutionOrder_RunsLowerOrdersFirst_WhateverTheCreationOrder()
    {
        new GameObject("late").AddComponent<LateRecorder>(r => r.Label = "late");
        new GameObject("early").AddComponent<EarlyRecorder>(r => r.Label = "early");
        Host.Step();
        // Only updates are compared, since creation entries follow the order in which the objects
        // were made.
        var updates = Recorder.Journal.Where(static s => s.EndsWith(".update", StringComparison.Ordinal)).ToList();
        Assert.Equal(["early.update", "late.update"], updates);
    }

    [Fact]
    public void AnExceptionInOneComponent_IsLoggedAndTheOthersStillRun()
    {
        // Created first with the same order, so that its exception comes before the recorder's
        // update and could block it.
        new GameObject("bad").AddComponent<Throws>();
        new GameObject("good").AddComponent<Recorder>(r => r.Label = "good");
        Host.Step();
        Assert.Contains("good.update", Recorder.Journal);
        Assert.Contains(Logs.Messages, m => m.Type == LogType.Exception && m.Text.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// The higher number is given to the object created first, so creation order alone would
    /// produce the wrong sequence.
    /// </summary>
    [ExecutionOrder(10)]
    private sealed class LateRecorder : Recorder;

    [ExecutionOrder(-10)]
    private sealed class EarlyRecorder : Recorder;

    private sealed class Throws : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
