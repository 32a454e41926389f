/*
 * Turns life-cycle callbacks into text entries of the form label, dot, step, such as "a.start", so
 * that tests can compare a whole run with a list of strings. Entries appear in the order the
 * engine makes the calls.
 */
namespace Engine.Tests.Core;

/// <summary>A component that writes each life-cycle step it receives into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Shared by all instances and never emptied here, so a test must clear it before relying on
    /// its contents.
    /// </summary>
    public static readonly List<string> Journal = [];

    public string Label = "?";

    protected internal override void OnCreate() => Journal.Add(Label + ".create");

    protected internal override void OnEnable() => Journal.Add(Label + ".enable");

    protected internal override void Start() => Journal.Add(Label + ".start");

    protected internal override void Update() => Journal.Add(Label + ".update");

    protected internal override void LateUpdate() => Journal.Add(Label + ".late");

    protected internal override void OnDisable() => Journal.Add(Label + ".disable");

    protected internal override void OnDestroy() => Journal.Add(Label + ".destroy");

    protected internal override void OnApplicationPause(bool paused) => Journal.Add(Label + (paused ? ".pause" : ".resume"));

    protected internal override void OnApplicationQuit() => Journal.Add(Label + ".quit");
}
