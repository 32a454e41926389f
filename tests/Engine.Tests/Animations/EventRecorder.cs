namespace Engine.Tests.Animations;

/// <summary>Receives clip events by method name and remembers them with the frame they came in.</summary>
internal sealed class EventRecorder : Component
{
    public List<string> Heard { get; } = [];

    public void Step(string foot) => Heard.Add($"{Engine.Timing.Time.FrameCount}:Step({foot})");

    public void Land() => Heard.Add($"{Engine.Timing.Time.FrameCount}:Land");
}
