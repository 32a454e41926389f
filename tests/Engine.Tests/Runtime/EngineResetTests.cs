/*
 * Verifies that starting a new host wipes what an earlier run left in static engine state, and
 * that the reset registry runs its callbacks in the right order. The theory takes rows of a name,
 * an action that dirties one subsystem and a check for freshness; it dirties the running engine,
 * creates a second host on the same data folder, steps it once and runs the check. The other two
 * tests use a ResetRegistry of their own and record the callbacks that ran in a list.
 */
using System.Numerics;

namespace Engine.Tests.Runtime;

public sealed class EngineResetTests : EngineTest
{
    public static TheoryData<string, Action, Func<bool>> StateOfTheLastRun()
    {
        // These locals are captured by the rows' delegates, so a posted callback or log listener
        // that outlives its run shows up as a changed flag.
        var posted = false;
        var heard = false;
        // Some checks have to act or allow for the new run's first frame. The listener row logs a
        // message to see whether the old handler still hears it, and the time row expects a frame
        // count of 1 because the new host has stepped once.
        return new()
        {
            { "application", static () => { Application.IsDevelopmentBuild = true; Application.Quit(); }, static () => !Application.IsDevelopmentBuild && !Application.IsQuitRequested },
            { "screen", static () => Screen.Dpi = 320f, static () => Screen.Dpi == 160f },
            { "frame hooks", static () => FrameHooks.Add(FramePhase.Input, "test.hook", static () => { }), static () => !FrameHooks.Has(FramePhase.Input, "test.hook") },
            { "main-thread queue", () => MainThread.Post(() => posted = true), () => !posted },
            { "log listeners", () => Log.MessageReceived += (_, _, _) => heard = true, () => { Log.Info("after"); return !heard; } },
            { "time", static () => Time.TimeScale = 0.5f, static () => Time.TimeScale == 1f && Time.FrameCount == 1 },
            { "wall clock", static () => WallClock.Set(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Local)), static () => !WallClock.IsManual },
            { "unsaved preference", static () => Prefs.SetInt("unsaved", 1), static () => !Prefs.HasKey("unsaved") },
            { "folders", static () => AppPaths.ShippedDataPath = "/elsewhere", static () => AppPaths.ShippedDataPath == Path.Combine(AppContext.BaseDirectory, "ShippedData") },
            { "scenes", static () => Scenes.Register("S", static _ => { }), static () => !Scenes.IsRegistered("S") },
            { "objects", static () => new GameObject("left over").AddComponent<Camera>(), static () => GameObject.Find("left over") is null && Camera.Main is null },
            { "lighting", static () => RenderSettings.AmbientLight = new Color(1, 0, 0), static () => RenderSettings.AmbientLight != new Color(1, 0, 0) },
            { "pointer over the UI", static () => PointerOverUi.Provider = static _ => true, static () => !PointerOverUi.IsOver(Vector2.Zero) },
        };
    }

    [Theory]
    [MemberData(nameof(StateOfTheLastRun))]
    public void ANewRun_StartsWithNothingOfTheLastOne(string what, Action leaveBehind, Func<bool> isFresh)
    {
        // Moves the frame count past 1, so that a count carried over could not pass for a fresh
        // one.
        Host.Step(2);
        leaveBehind();

        // No frame ends between the dirtying action and this line. A preference set there has
        // therefore not been written, and the shared data folder cannot bring it back.
        using var next = new HeadlessHost(Data.Path);
        next.Step();

        Assert.True(isFresh(), what + " kept the last run's state");
    }

    [Fact]
    public void TheRuntimeResetsFirst_TheStorageLast_AndTheModulesInTheOrderTheyJoined()
    {
        var ran = new List<string>();
        var registry = new ResetRegistry();
        // The callbacks join in mixed order on purpose. Sorting must go by Runtime, Module,
        // Storage and stay stable within each, so "ui" precedes "audio" as it did on joining.
        foreach (var (name, order) in new[] { ("paths", ResetOrder.Storage), ("ui", ResetOrder.Module), ("hooks", ResetOrder.Runtime), ("audio", ResetOrder.Module), ("prefs", ResetOrder.Storage), ("log", ResetOrder.Runtime) })
        {
            registry.Join(() => ran.Add(name), order);
        }

        registry.RunAll();

        Assert.Equal(["hooks", "log", "ui", "audio", "paths", "prefs"], ran);
    }

    [Fact]
    public void AResetJoinsOnce_AndAModuleFirstUsedDuringAResetWaitsForTheNextOne()
    {
        var ran = new List<string>();
        var registry = new ResetRegistry();
        // Held in a variable so that both joins pass the same delegate; two separate lambdas would
        // not test the duplicate rule.
        Action twice = () => ran.Add("twice");
        registry.Join(twice, ResetOrder.Module);
        registry.Join(twice, ResetOrder.Module);
        // This callback joins another one while RunAll is under way. The new one must wait for the
        // next pass, where its Runtime order puts it ahead of "twice".
        registry.Join(() => registry.Join(() => ran.Add("late"), ResetOrder.Runtime), ResetOrder.Module);

        registry.RunAll();
        Assert.Equal(["twice"], ran);

        ran.Clear();
        registry.RunAll();
        Assert.Equal(["late", "twice"], ran);
    }
}
