/*
 * Checks the WAV files that SaveWav writes below the test's data folder: header fields, sample
 * conversion, and how the count and file name are treated. Each test saves a clip and reads the
 * file's bytes back.
 */
using System.Buffers.Binary;

namespace Game.Tests.Chat;

public sealed class SaveWavTests : GameTest
{
    [Fact]
    public void ARecordingOf3Point6Seconds_IsWrittenAsFourSecondsOf16BitValues()
    {
        var clip = AudioClip.Create("Microphone", 10 * 16000, 1, 16000);

        // The clip is a ten-second buffer; the count passed here, 64000 samples, decides how much
        // of it is written.
        Assert.True(SaveWav.Save("/Audio/test.wav", clip, 4 * 16000));

        var bytes = File.ReadAllBytes(Path.Join(Data.Path, "Audio", "test.wav"));
        // A 44-byte header, then 64000 samples of 2 bytes each.
        Assert.Equal(44 + 128000, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first 8 bytes: 128044 - 8 = 128036.
        Assert.Equal(128036, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(16000, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 16000 samples of 2 bytes on one channel.
        Assert.Equal(32000, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(128000, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(4 * 16000, WavCodec.Decode(bytes, "back").Samples);
    }

    /// <summary>
    /// Values are scaled by 32767, so 0.5 gives 16383.5 and is cut to 16383; -0.5 gives -16383,
    /// where rounding down would give -16384. Input beyond 1 or -1 is held at that limit first.
    /// </summary>
    [Theory]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16383)]
    [InlineData(-0.5f, -16383)]
    [InlineData(0f, 0)]
    [InlineData(2f, 32767)]
    [InlineData(-3f, -32767)]
    public void AValue_IsWrittenTruncatedTowardZero_AndHeldWithinTheMicrophonesLimits(float value, short written)
    {
        var clip = AudioClip.FromSamples("one", [value], 1, 16000);

        SaveWav.Save("/one", clip, 1);

        Assert.Equal(written, BinaryPrimitives.ReadInt16LittleEndian(File.ReadAllBytes(Path.Join(Data.Path, "one.wav")).AsSpan(44)));
    }

    [Fact]
    public void ACountBeyondTheClip_IsCut_ACapitalExtensionStays_AndAShorterFileReplacesALongerOne()
    {
        var clip = AudioClip.Create("Microphone", 10 * 16000, 1, 16000);
        // One sample more than the clip's 160000.
        SaveWav.Save("/Audio/X.WAV", clip, (10 * 16000) + 1);
        var path = Path.Join(Data.Path, "Audio", "X.WAV");
        Assert.Equal(44 + (2 * 160000), new FileInfo(path).Length);

        SaveWav.Save("/Audio/X.WAV", clip, 16000);

        // A longer file's tail left in place would show up in this length.
        Assert.Equal(44 + 32000, new FileInfo(path).Length);
        Assert.False(File.Exists(path + ".wav"));
    }
}
