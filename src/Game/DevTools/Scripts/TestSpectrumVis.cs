using Chat;
using Engine.Audio;
using Engine.Audio.Capture;
using Engine.Core;

namespace Game.DevTools.Scripts;

/// <summary>Feeds the chat's level view from the microphone: every frame of a recording, the newest samples before the write position.</summary>
public sealed class TestSpectrumVis : Component
{
    public SpectrumVis? Spectrum;
    public AudioClip? audioClip;
    public bool loop;
    public int recordLength = 10;
    public int sampleRate = 16000;
    public string? deviceName;

    public void StartRecord() => audioClip = Microphone.Start(deviceName, loop, recordLength, sampleRate);

    public void EndRecord() => Microphone.End(deviceName);

    protected override void Update()
    {
        if (!Microphone.IsRecording(deviceName) || audioClip is null || !Spectrum.IsAlive())
        {
            return;
        }

        var newest = Spectrum.Spects;
        audioClip.GetData(newest, Math.Max(0, Microphone.GetPosition(deviceName) - newest.Length));
    }
}
