namespace Game;

/// <summary>A voice changer: keeps four of every five samples, so the front of the buffer, played at the same rate, sounds 1.25 times higher and faster.</summary>
public static class GLSoundChanger
{
    /// <summary>Resamples <paramref name="samples"/> in place from the front and answers how many now hold the changed voice; the rest stay as they were.</summary>
    public static int ChangeVoice(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _ = sampleRate;
        var m = 4 * samples.Length / 5;
        for (var i = 0; i < m; i++)
        {
            // 5i/4 >= i, so every read comes from a sample not yet overwritten.
            samples[i] = samples[5 * i / 4];
        }

        return m;
    }
}
