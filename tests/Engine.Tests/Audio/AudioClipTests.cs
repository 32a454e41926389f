/*
 * Checks how AudioClip stores and hands out samples: its shape, wrapped reads and writes, refused
 * offsets and what is left after destruction. Offsets count frames, not single floats, and data
 * running past the end goes on at the start. Refused access returns false and logs an error, while
 * a malformed sample array throws.
 */
namespace Engine.Tests.Audio;

public sealed class AudioClipTests : EngineTest
{
    [Fact]
    public void Shape_GivesLengthInSecondsFromFramesAndRate()
    {
        var clip = AudioClip.Create("c", 15 * 10000, 1, 10000);

        Assert.Equal(150000, clip.Samples);
        Assert.Equal(15f, clip.Length);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(10000, clip.Frequency);
    }

    [Fact]
    public void GetData_PastTheEnd_GoesOnAtTheStart()
    {
        var clip = AudioClip.FromSamples("ramp", Signal.Ramp(10), 1, 100);
        var window = new float[4];

        // Reads frames 8 and 9, then wraps to 0 and 1.
        Assert.True(clip.GetData(window, 8));

        Assert.Equal([8f, 9f, 0f, 1f], window);
    }

    [Fact]
    public void SetData_OnStereo_CountsTheOffsetInFramesAndWrapsWholeFrames()
    {
        var clip = AudioClip.Create("st", 3, 2, 100);

        // Frame 2 is the last of three, so the pair 1, 2 lands there and 3, 4 wraps to frame 0.
        Assert.True(clip.SetData([1, 2, 3, 4], 2));

        var all = new float[6];
        clip.GetData(all, 0);
        Assert.Equal([3f, 4f, 0f, 0f, 1f, 2f], all);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void Access_OutsideTheClip_ChangesNothingAndLogsAnError(int offset)
    {
        var clip = AudioClip.FromSamples("ramp", Signal.Ramp(10), 1, 100);
        var window = new float[] { -5, -5 };

        Assert.False(clip.GetData(window, offset));
        Assert.False(clip.SetData([7, 7], offset));

        Assert.Equal([-5f, -5f], window);
        Assert.Equal(0f, clip.Data[0]);
        // One error from the read and one from the write.
        Assert.Equal(2, Logs.Errors.Count());
    }

    [Fact]
    public void DestroyedClip_ReadsNothing()
    {
        var clip = AudioClip.FromSamples("gone", Signal.Ramp(10), 1, 100);
        EngineObject.DestroyImmediate(clip);

        Assert.False(clip.IsAlive());
        Assert.False(clip.GetData(new float[2], 0));
        Assert.True(clip.Data.IsEmpty);
    }

    [Fact]
    public void FromSamples_RefusesAPartFrame()
    {
        // Three samples cannot fill whole two-channel frames.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", new float[3], 2, 100));
    }
}
