using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.Ui;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>
/// The sound switch: it keeps a volume (1 on, 0 off) in the preferences under <see cref="playerPref"/>,
/// gives it to the audio source of <see cref="soundObject"/>, and shows it on the image of its own
/// object, opaque when the sound is fully on and half transparent otherwise.
/// </summary>
public sealed class ZIRToggleSound : Component
{
    public Transform? soundObject;

    public string playerPref = "SoundVolume";

    public float currentState = 1f;

    private AudioSource? Source => soundObject?.GameObject.GetComponent<AudioSource>();

    public void ToggleSound()
    {
        currentState = 1f - currentState;
        SetSound();
    }

    public void StartSound() => Source?.Play();

    public void SetSound()
    {
        Prefs.SetFloat(playerPref, currentState);
        if (GetComponent<UiImage>() is { } image)
        {
            image.Color = image.Color with { A = currentState == 1f ? 1f : 0.5f };
        }

        if (Source is { } source)
        {
            source.Volume = currentState;
        }
    }

    protected override void OnCreate()
    {
        currentState = Prefs.HasKey(playerPref) ? Prefs.GetFloat(playerPref) : Source?.Volume ?? currentState;
        SetSound();
    }
}
