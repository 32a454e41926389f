/*
 * Tests switching scenes, both directly and asynchronously. The constructor registers two scenes,
 * each creating one object whose Recorder writes its life-cycle steps into a shared journal. Tests
 * boot "First", request "Second" and step frames, then compare the active scene, the objects that
 * can be found and the journal. What matters throughout is timing: a request returns at once, and
 * the switch takes place as the frame is stepped.
 */
using Engine.Tests.Core;

namespace Engine.Tests.SceneManagement;

public sealed class SceneLoadingTests : EngineTest
{
    public SceneLoadingTests()
    {
        // The journal is static and outlives a test instance, so entries of an earlier test must
        // go first.
        Recorder.Journal.Clear();
        // Registration order gives the build index: "First" is 0 and "Second" is 1, which Load(1)
        // and the BuildIndex check rely on.
        Scenes.Register("First", _ => new GameObject("first-object").AddComponent<Recorder>(r => r.Label = "first"));
        Scenes.Register("Second", _ => new GameObject("second-object").AddComponent<Recorder>(r => r.Label = "second"));
    }

    [Fact]
    public void Load_HappensAtTheEndOfTheFrame_AndReplacesTheOldScene()
    {
        Host.Boot("First");
        Host.Step();
        Assert.True(Scenes.Load("Second"));
        Assert.Equal("First", Scenes.Active.Name);
        Assert.NotNull(GameObject.Find("first-object"));

        Host.Step();
        Assert.Equal("Second", Scenes.Active.Name);
        Assert.Equal(1, Scenes.Active.BuildIndex);
        Assert.Null(GameObject.Find("first-object"));
        Assert.Contains("first.destroy", Recorder.Journal);
        Assert.Contains("second.create", Recorder.Journal);
        // The new object was created at the end of this frame, so its start step is left for the
        // next one.
        Assert.DoesNotContain("second.start", Recorder.Journal);

        Host.Step();
        Assert.Contains("second.start", Recorder.Journal);
    }

    [Fact]
    public void SceneLoadedEvent_ComesAfterTheCreationStepsAndBeforeAnyStart()
    {
        // Subscribed before Boot, so that the load of the first scene is heard as well.
        Scenes.SceneLoaded += s => Recorder.Journal.Add("loaded:" + s.Name);
        Host.Boot("First");
        Host.Step();
        Assert.Equal(["first.create", "first.enable", "loaded:First", "first.start"], Recorder.Journal.Take(4));
    }

    [Fact]
    public void KeptObjects_SurviveLoads_OthersDoNot()
    {
        Host.Boot("First");
        var keeper = new GameObject("keeper");
        GameObject.KeepAlive(keeper);
        Scenes.Load(1);
        Host.Step();
        Assert.True(keeper.IsAlive());
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("first-object"));
    }

    [Fact]
    public void AsyncLoad_WaitsAtNinetyPercentUntilActivationIsAllowed()
    {
        Host.Boot("First");
        var op = Scenes.LoadAsync("Second");
        // Must be set before any frame is stepped, or the load could activate the scene by itself.
        op.AllowSceneActivation = false;
        // Two seconds of frames are ample for loading, so the stop at 0.9 is due to the withheld
        // activation.
        Host.Step(120);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("First", Scenes.Active.Name);

        op.AllowSceneActivation = true;
        Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", Scenes.Active.Name);
    }

    [Fact]
    public void AsyncLoad_ProgressRisesOverSeveralFrames()
    {
        Host.Boot("First");
        var op = Scenes.LoadAsync("Second");
        op.AllowSceneActivation = false;
        Host.Step();
        var early = op.Progress;
        // The upper limit lies below 0.9, so a load that jumped to its waiting point in a single
        // frame would fail here.
        Assert.InRange(early, 0.0001f, 0.89f);
        Host.Step(2);
        Assert.True(op.Progress > early);
    }

    [Fact]
    public void UnknownScenes_AreRefusedWithAnErrorAndNothingChanges()
    {
        Host.Boot("First");
        Assert.False(Scenes.Load("Nowhere"));
        // Only indices 0 and 1 are registered, so 7 is out of range.
        Assert.False(Scenes.Load(7));
        var op = Scenes.LoadAsync("Nowhere");
        Host.Step();
        Assert.True(op.Failed);
        Assert.Equal("First", Scenes.Active.Name);
        // One error for each refused request: by name, by index and asynchronously.
        Assert.Equal(3, Logs.Errors.Count());
    }
}
