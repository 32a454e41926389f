namespace Game;

/// <summary>
/// What the girl's touch handling asks of the room's talk-back: the router finds it by this type when
/// its scene starts, touch reactions stop it, the sound hot spots stay silent while it records or plays
/// back, and the router hands it the frame's transition step. A room without a talk-back skips all of it.
/// </summary>
public interface ITalkBackControl
{
    /// <summary>True while it records the player or plays the recording back.</summary>
    bool IsRecordingOrPlaying { get; }

    /// <summary>Releases the microphone and stops any recording or playback, unless already released.</summary>
    void MStop();

    /// <summary>The frame's transitions between listening, recording and playing back, driving the girl's poses.</summary>
    void ProcessMicCtl(GLAniController? girl);
}
