/*
 * Plays a scripted microphone recording through an audio source and checks how far a lip-sync
 * component opens the mouth and turns the jaw. Each test starts with RecordAndPlay, which records,
 * wires the source to the lip-sync and calls Play without stepping afterwards. The steps a test
 * then counts therefore start at the beginning of the clip, 1/50 s each.
 */
using System.Numerics;

namespace Engine.Tests.Audio;

public sealed class LipSyncTests : EngineTest
{
    public LipSyncTests() => Host.FrameDelta = 1f / 50f;

    /// <summary>Records a second of the script from the microphone, then plays it back with a lip-sync listening.</summary>
    private (AudioSource Source, LipSync Lips) RecordAndPlay(ScriptedMicrophone script)
    {
        Microphone.Backend = script;
        var clip = Microphone.Start(null, false, 1, 10000)!;
        // Fifty frames of 1/50 s fill the one-second clip before recording ends.
        Host.Step(50);
        Microphone.End(null);

        var go = new GameObject("_TalkingSystem");
        var source = go.AddComponent<AudioSource>(s => s.Clip = clip);
        var lips = go.AddComponent<LipSync>(l => l.Source = source);
        source.Play();
        return (source, lips);
    }

    [Fact]
    public void SilentRecording_KeepsTheMouthShut()
    {
        var (_, lips) = RecordAndPlay(new ScriptedMicrophone().Silence(1));

        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            Assert.Equal(0f, lips.MouthOpen);
        }
    }

    [Theory]
    [InlineData(0.3f, 1f)]
    [InlineData(0.16f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.015f, 0f)]
    public void Tone_OpensTheMouthByItsLevelBetweenTheBounds(float amplitude, float expected)
    {
        var (_, lips) = RecordAndPlay(new ScriptedMicrophone().Tone(1, 220, amplitude));

        Host.Step(10);

        Assert.Equal(amplitude, lips.Level, 2);
        Assert.Equal(expected, lips.MouthOpen, 2);
    }

    [Fact]
    public void MouthOpensAtOnce_AndClosesAtTheCloseSpeed_WhenTheSoundStops()
    {
        var (_, lips) = RecordAndPlay(new ScriptedMicrophone().Tone(0.5, 220, 0.3f).Silence(0.5));

        Host.Step(24);
        Assert.Equal(1f, lips.MouthOpen);

        // The window (256 samples, 25.6 ms) runs clear of the tone in the third frame.
        Host.Step(3);
        Assert.Equal(0f, lips.Level);
        // Closing at 6 a second takes 0.12 off each frame: 0.88 after this first closing frame,
        // 0.76 after the next.
        Assert.Equal(1f - (6f / 50f), lips.MouthOpen, 3);
        Host.Step();
        Assert.Equal(1f - (2 * 6f / 50f), lips.MouthOpen, 3);

        // From 0.76 the mouth needs seven more frames to shut, so ten are enough, and the value
        // must stop at zero.
        Host.Step(10);
        Assert.Equal(0f, lips.MouthOpen);
    }

    [Fact]
    public void NoSourceOrAStoppedOne_GivesZero()
    {
        var (source, lips) = RecordAndPlay(new ScriptedMicrophone().Tone(1, 220, 0.3f));
        Host.Step(5);

        source.Stop();
        // At this speed a single frame closes the mouth fully, so one step is enough to see zero.
        lips.CloseSpeed = 1000f;
        Host.Step();
        Assert.Equal(0f, lips.MouthOpen);

        lips.Source = null;
        source.Play();
        Host.Step(5);
        Assert.Equal(0f, lips.MouthOpen);
    }

    [Fact]
    public void Jaw_TurnsFromItsRestPoseByTheOpening()
    {
        // This amplitude opens the mouth halfway, so 20 degrees of travel becomes the 10 expected
        // below.
        var (_, lips) = RecordAndPlay(new ScriptedMicrophone().Tone(1, 220, 0.16f));
        var jaw = new GameObject("jaw").Transform;
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        jaw.LocalRotation = rest;
        lips.Jaw = jaw;
        lips.JawOpenDegrees = 20f;

        Host.Step(10);

        // The opening is multiplied on the right of the rest pose, so it turns about the jaw's own
        // X axis. A rest pose other than identity makes a wrong order or a lost rest pose show.
        var expected = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathX.Deg2Rad * 10f);
        Assert.True(Quaternion.Dot(expected, jaw.LocalRotation) > 0.99999f, $"jaw at {jaw.LocalRotation}, expected {expected}");
    }
}
