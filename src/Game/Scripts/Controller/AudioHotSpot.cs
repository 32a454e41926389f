using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// A room object that plays one of its sounds when tapped (the message "Click"). It stays silent while
/// the talk-back records or plays back; while any hot spot's sound plays, the talk-back waits. Hot spots
/// are registered by object name while they play, so a second one of the same name stops the first.
/// </summary>
public sealed class AudioHotSpot : Component
{
    public static Dictionary<string, AudioHotSpot> s_m_dict = new(StringComparer.Ordinal);

    public List<string>? AudioNames;
    public bool Immidiate;
    public ITalkBackControl? _micctl;

    private AudioSource? audioSource;
    private bool isplaying;

    public static bool IsAnyHotSpotPlaying => s_m_dict.Count > 0;

    /// <summary>The source that plays the sounds; none before the scene starts or the first sound.</summary>
    internal AudioSource? Source => audioSource;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            // The sound keeps its full volume up to the far distance.
            audioSource.MinDistance = audioSource.MaxDistance;
        }

        _micctl = GameObject.FindObjectOfType<ITalkBackControl>();
    }

    protected override void Update()
    {
        if (isplaying && audioSource is not { IsPlaying: true })
        {
            isplaying = false;
            s_m_dict.Remove(Name);
        }
    }

    protected override void OnDisable()
    {
        isplaying = false;
        s_m_dict.Remove(Name);
    }

    public void Click() => Play();

    public void Play()
    {
        if (_micctl is { IsRecordingOrPlaying: true } || AudioNames is not { Count: > 0 })
        {
            return;
        }

        audioSource ??= GameObject.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        if (!Immidiate && audioSource.IsPlaying)
        {
            return;
        }

        var id = AudioNames[RandomSource.Range(0, AudioNames.Count)];
        var clip = ResourceMgr.GetAudioById(id);
        audioSource.Clip = clip;
        if (clip is not null)
        {
            if (s_m_dict.TryGetValue(Name, out var playing) && playing.IsAlive())
            {
                playing.audioSource?.Stop();
            }

            s_m_dict[Name] = this;
            audioSource.Play();
            isplaying = true;
        }

        Log.Info(Name + ":AudioHotSpot:Play " + id + " " + (clip?.ToString() ?? "not found res"));
    }

    internal static void ResetForTests() => s_m_dict = new Dictionary<string, AudioHotSpot>(StringComparer.Ordinal);
}
