using Engine.Audio;
using Engine.Core;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>Plays one of its clips, chosen at random or by index, on the audio source of the object tagged <see cref="audioSourceTag"/>; by default once as it starts.</summary>
public sealed class ZIRPlaySound : Component
{
    public AudioClip[] audioList = [];

    public string audioSourceTag = "GameController";

    public bool playOnStart = true;

    public void PlaySound()
    {
        if (audioList.Length > 0)
        {
            Play(audioList[RandomSource.Range(0, audioList.Length)]);
        }
    }

    public void PlaySound(int soundIndex) => Play(audioList[soundIndex]);

    protected override void Start()
    {
        if (playOnStart)
        {
            PlaySound();
        }
    }

    private void Play(AudioClip clip)
    {
        if (!string.IsNullOrEmpty(audioSourceTag) && GameObject.FindWithTag(audioSourceTag)?.GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(clip);
        }
    }
}
