using System.Numerics;

namespace Game.Tests.LittleGame.GameCar;

/// <summary>
/// Base of the tests of the zigzag car's parts on their own: an empty scene, a stand-in for the
/// controller (tagged "GameController", with an audio source) that counts the messages it is sent,
/// and a way to let the physics see the colliders where they now stand.
/// </summary>
public abstract class ZigzagFixtureTest : GameTest
{
    protected ZigzagFixtureTest()
    {
        Scenes.Register("Fixture", static _ => { });
        Host.Boot("Fixture");
        RandomSource.Seed(5);
        Receiver = new GameObject("Controller") { Tag = "GameController" };
        Sound = Receiver.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        Messages = Receiver.AddComponent<MessageLog>();
    }

    protected GameObject Receiver { get; }

    protected AudioSource Sound { get; }

    protected MessageLog Messages { get; }

    /// <summary>An object at a point with a component of its own, started by the next frame.</summary>
    protected T Make<T>(string name, Vector3 position, Action<T>? configure = null, string tag = "Untagged")
        where T : Component, new()
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        return go.AddComponent(configure);
    }

    /// <summary>Frames enough for at least two physics steps at the normal clock.</summary>
    protected void Settle() => Host.Step(4);
}
