using Engine.Audio;
using Engine.Core;
using Engine.SceneManagement;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// The draw-lines scene's audio sources (the tune first, the effects second), kept across the scene's
/// reloads so the tune plays on from one level to the next; each reload's own copy removes itself. The
/// kept copy removes itself as soon as any other scene loads, so its tune never follows the player out.
/// </summary>
public sealed class AudioSources : Component
{
    public const string HOLDER = "AudioSources";
    public const int EFFECTS = 1;

    public static AudioSources? audioSourcesInstance;

    /// <summary>The tune the first source loops (scene data).</summary>
    public AudioClip? tune;

    /// <summary>The effects source of the kept copy, or of the object named "AudioSources" when none is kept yet.</summary>
    public static AudioSource? EffectsSource()
    {
        var holder = audioSourcesInstance.IsAlive() ? audioSourcesInstance.GameObject : GameObject.Find(HOLDER);
        var sources = holder?.GetComponents<AudioSource>();
        return sources is { Count: > EFFECTS } ? sources[EFFECTS] : null;
    }

    protected override void OnCreate()
    {
        if (audioSourcesInstance.IsAlive())
        {
            Destroy(GameObject);
            return;
        }

        audioSourcesInstance = this;
        GameObject.KeepAlive(GameObject);
        Scenes.SceneLoaded += OnSceneLoaded;
        if (tune is not null && DAL.DALPetInfo.UseMusic && GetComponent<AudioSource>() is { } music)
        {
            music.Clip = tune;
            music.Loop = true;
            music.Play();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(audioSourcesInstance, this))
        {
            Scenes.SceneLoaded -= OnSceneLoaded;
            audioSourcesInstance = null;
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != GameManager.SCENE)
        {
            Scenes.SceneLoaded -= OnSceneLoaded;
            audioSourcesInstance = null;
            GetComponent<AudioSource>()?.Stop();
            Destroy(GameObject);
        }
    }

    internal static void ResetForTests() => audioSourcesInstance = null;
}
