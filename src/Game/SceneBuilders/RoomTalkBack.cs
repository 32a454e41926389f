using Engine.Audio;
using Engine.Core;

namespace Game.SceneBuilders;

/// <summary>
/// The room's talk-back: "_TalkingSystem", whose audio source holds the microphone's ring and plays the
/// recording back a little higher, in her voice; the girl's lip-sync listens to that source.
/// </summary>
public static class RoomTalkBack
{
    public const string TALKING_SYSTEM = "_TalkingSystem";

    /// <summary>How much higher (and quicker) she says it back than she heard it.</summary>
    public const float VOICE_PITCH = 1.3f;

    public static GLMicController AddTo(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var go = new GameObject(TALKING_SYSTEM);
        go.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Pitch = VOICE_PITCH;
        });
        return go.AddComponent<GLMicController>(m => m._dbgMode = false);
    }
}
