using DAL;

namespace Game.Tests.Scripts.TalkingSystem;

/// <summary>
/// Base of talk-back tests on a small scene: the talk-back's object, and a stand-in for the room's
/// touch router that takes the transition step in each late frame step. The microphone hears a script
/// that starts when the first listen opens it; <see cref="Run"/> steps the virtual clock and keeps a
/// frame-by-frame record.
/// </summary>
public abstract class TalkBackFixture : GameTest
{
    protected const int Rate = 10000;

    protected GLMicController Mic { get; private set; } = null!;

    protected AudioSource Player => Mic.AudioSoucePlay!;

    protected List<TalkFrame> Frames { get; } = [];

    /// <summary>Engine seconds at the frame the first listen opened the microphone: the script's time 0.</summary>
    protected float? SignalStart { get; private set; }

    protected void Open(IMicrophoneBackend microphone, float pitch = 1f, Action<GLMicController>? tune = null)
    {
        DALPetInfo.UseSound = true;
        Microphone.Backend = microphone;
        Prefs.SetInt(Permissions.PrefsKeyPrefix + Permissions.Microphone, 1);
        Scenes.Register("talk", _ =>
        {
            var go = new GameObject("_TalkingSystem");
            go.AddComponent<AudioSource>(a => a.Pitch = pitch);
            Mic = go.AddComponent<GLMicController>(m =>
            {
                m._dbgMode = false;
                tune?.Invoke(m);
            });
            go.AddComponent<RouterStandIn>();
        });
        Host.Boot("talk");
    }

    /// <summary>Steps <paramref name="seconds"/> of frames, keeping what each frame ended with.</summary>
    protected void Run(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            if (SignalStart is null && Mic._Status != GLMicController.StatusEnum.NONE)
            {
                SignalStart = Time.UnscaledTime;
            }

            Frames.Add(new TalkFrame(
                Time.UnscaledTime - (SignalStart ?? Time.UnscaledTime),
                Mic._Status,
                Mic._TalkValNormal,
                Mic._Had_Rec_Secs,
                Mic.m_rec_start_pos,
                Mic.m_rec_end_pos));
        }
    }

    /// <summary>The states one after another, each once however many frames it lasted.</summary>
    protected List<GLMicController.StatusEnum> Timeline()
    {
        var states = new List<GLMicController.StatusEnum>();
        foreach (var f in Frames)
        {
            if (states.Count == 0 || states[^1] != f.State)
            {
                states.Add(f.State);
            }
        }

        return states;
    }

    /// <summary>The first frame in a state, or null.</summary>
    protected TalkFrame? FirstIn(GLMicController.StatusEnum state) => Frames.FirstOrDefault(f => f.State == state);

    /// <summary>How many samples a recording of the ring from <paramref name="start"/> to <paramref name="end"/> holds.</summary>
    protected int Recorded(int start, int end) => end - start + (end < start ? Mic._Mic_Max_Rec_Sec * Rate : 0);

    /// <summary>The script's position at a frame, in samples.</summary>
    protected static int SampleAt(TalkFrame f) => (int)Math.Round(f.Seconds * Rate);

    protected sealed record TalkFrame(float Seconds, GLMicController.StatusEnum State, float Mouth, float RecordedSeconds, int Start, int End);

    /// <summary>Takes the room router's talk-back step, without a girl.</summary>
    private sealed class RouterStandIn : Component
    {
        protected internal override void LateUpdate() => GetComponent<GLMicController>()?.ProcessMicCtl(null);
    }
}
