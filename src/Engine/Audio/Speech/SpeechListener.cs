namespace Engine.Audio.Speech;

/// <summary>The device speech engine's answers, each with one text; they always arrive on the main thread, at the start of a frame.</summary>
public sealed class SpeechListener
{
    /// <summary>"Success" when the engine can speak, "unavailable" when it cannot.</summary>
    public Action<string>? InitResult { get; set; }

    /// <summary>A synthesis is about to begin; the text is the request's number.</summary>
    public Action<string>? SynthesisBegin { get; set; }

    /// <summary>The synthesis has started; the text is the request's number.</summary>
    public Action<string>? SynthesizeStart { get; set; }

    /// <summary>The file is complete; the text is its path.</summary>
    public Action<string>? SynthesizeDone { get; set; }

    /// <summary>The synthesis failed; the text says why.</summary>
    public Action<string>? SynthesizeError { get; set; }
}
