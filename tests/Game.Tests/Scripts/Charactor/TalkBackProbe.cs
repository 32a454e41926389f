namespace Game.Tests.Scripts.Charactor;

/// <summary>A stand-in for the room's talk-back that notes what the touch handling asks of it.</summary>
internal sealed class TalkBackProbe : Component, ITalkBackControl
{
    public bool IsRecordingOrPlaying { get; set; }

    public int Stops { get; private set; }

    public List<GLAniController?> Steps { get; } = [];

    public void MStop() => Stops++;

    public void ProcessMicCtl(GLAniController? girl) => Steps.Add(girl);
}
