/*
 * Checks how a component singleton is found, created and refused after its destruction. The
 * instance lives in static state, so the constructor clears it and boots scene A, and Dispose
 * clears it again before the base class tears down. The tests then place zero, one or two managers
 * by hand and ask for Instance.
 */
namespace Game.Tests.Scripts.Misc;

public sealed class SingletonTests : GameTest
{
    public SingletonTests()
    {
        // Static state outlives a test object; without this reset, a manager destroyed in one test
        // would make the next test's access answer null.
        Singleton<Manager>.ResetForTests();
        Engine.SceneManagement.Scenes.Register("A", static _ => { });
        Engine.SceneManagement.Scenes.Register("B", static _ => { });
        Host.Boot("A");
    }

    public override void Dispose()
    {
        Singleton<Manager>.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void TheFirstAccess_MakesOneNamedObjectThatSurvivesSceneLoads_AndLaterAccessesGetIt()
    {
        var first = Singleton<Manager>.Instance;

        Engine.SceneManagement.Scenes.Load("B");
        Host.Step();

        Assert.NotNull(first);
        Assert.True(first.IsAlive());
        Assert.Equal("(singleton) " + typeof(Manager).FullName, first.GameObject.Name);
        Assert.Same(first, Singleton<Manager>.Instance);
        // A second object made by the scene load or by the later access would show up here as a
        // second hit.
        Assert.Single(GameObject.FindObjectsOfType<Manager>());
    }

    [Fact]
    public void AnInstanceAlreadyInTheScene_IsTheOneAnswered()
    {
        var placed = new GameObject("Placed").AddComponent<Manager>();

        Assert.Same(placed, Singleton<Manager>.Instance);
        Assert.Equal("Placed", placed.GameObject.Name);
    }

    [Fact]
    public void TwoInstancesInTheScene_AreAnErrorAndOneOfThemIsAnswered()
    {
        var first = new GameObject("One").AddComponent<Manager>();
        new GameObject("Two").AddComponent<Manager>();

        // With two candidates, the one created first is answered, and the clash is reported as an
        // error instead of an exception.
        Assert.Same(first, Singleton<Manager>.Instance);
        Assert.Single(Logs.Errors, e => e.StartsWith("[Singleton] Something went really wrong  - there", StringComparison.Ordinal));
    }

    [Fact]
    public void AfterTheInstanceIsDestroyed_AccessWarnsAndAnswersNone()
    {
        var first = Singleton<Manager>.Instance!;

        EngineObject.DestroyImmediate(first.GameObject);

        // Destruction is remembered: access now returns null and builds no replacement, as the
        // empty search below confirms.
        Assert.Null(Singleton<Manager>.Instance);
        Assert.Contains(Logs.Warnings, w => w == "[Singleton] Instance '" + typeof(Manager).FullName + "' already destroyed on application quit. Won't create again - returning null.");
        Assert.Empty(GameObject.FindObjectsOfType<Manager>());
    }

    /// <summary>
    /// Passing itself as the type argument gives this class its own set of static fields, apart
    /// from other singletons.
    /// </summary>
    public sealed class Manager : Singleton<Manager>
    {
    }
}
