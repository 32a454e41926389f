using Engine.Runtime;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// Moves every sounding source on at the start of each frame, before the frame steps, and hands the
/// mix to the output when a device is open. With no device nothing is mixed at all.
/// </summary>
internal static class AudioSystem
{
    private const string HookKey = "audio.sources";
    private static readonly List<AudioSource> Sounding = [];
    private static float[] _mix = [];
    private static double _outputCarry;

    static AudioSystem() => EngineReset.Join(Reset);

    /// <summary>Puts a source on the list that the frame step moves on.</summary>
    public static void Activate(AudioSource source)
    {
        if (!FrameHooks.Has(FramePhase.Input, HookKey))
        {
            // After the microphone, so a frame's capture is in place before anything plays.
            FrameHooks.Add(FramePhase.Input, HookKey, Step, order: 20);
        }

        if (!source.InMixList)
        {
            source.InMixList = true;
            Sounding.Add(source);
        }
    }

    internal static int SoundingCount => Sounding.Count;

    private static void Step()
    {
        var seconds = (double)Time.UnscaledDeltaTime;
        var sink = AudioOutput.Sink;
        var stereo = Span<float>.Empty;
        var rate = 0;
        if (sink is not null)
        {
            rate = sink.SampleRate;
            _outputCarry += seconds * rate;
            var frames = (int)_outputCarry;
            _outputCarry -= frames;
            if (_mix.Length < frames * 2)
            {
                _mix = new float[frames * 2];
            }

            stereo = _mix.AsSpan(0, frames * 2);
            stereo.Clear();
        }

        var master = AudioOutput.MasterVolume;
        for (var i = 0; i < Sounding.Count; i++)
        {
            var source = Sounding[i];
            if (!source.Step(seconds, stereo, rate, master))
            {
                source.InMixList = false;
                Sounding.RemoveAt(i);
                i--;
            }
        }

        if (sink is not null)
        {
            foreach (ref var v in stereo)
            {
                v = Math.Clamp(v, -1f, 1f);
            }

            sink.Write(stereo);
        }
    }

    private static void Reset()
    {
        foreach (var source in Sounding)
        {
            source.InMixList = false;
        }

        Sounding.Clear();
        _outputCarry = 0;
    }
}
