using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;

namespace Chat;

/// <summary>
/// The chat's voice output. It has no voice yet: a text given to speak is logged and kept as the
/// latest spoken text, and the conversation goes on as when speaking has ended.
/// </summary>
public sealed class TextToSpeech : Component
{
    /// <summary>The source her voice plays from.</summary>
    public AudioSource? _AudioSource;

    /// <summary>The latest text given to speak.</summary>
    public string LastSpokenText { get; private set; } = string.Empty;

    /// <summary>The speaking routine: it would find the text's language and play a voice for it.</summary>
    public IEnumerator GetLanguage(string text)
    {
        LastSpokenText = text ?? string.Empty;
        Log.Info("Chat: speak \"" + LastSpokenText + "\"");
        yield break;
    }

    /// <summary>Stops playback, a pending load of a synthesised file and the device speech engine.</summary>
    public void Stop()
    {
        StopAllRoutines();
        StopSpeak();
    }

    /// <summary>Stops playback.</summary>
    public void StopSpeak()
    {
        if (_AudioSource.IsAlive())
        {
            _AudioSource.Stop();
        }
    }
}
