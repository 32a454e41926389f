using System.Globalization;
using DAL;
using Engine.Audio;
using Engine.Audio.Capture;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.InputDevices;
using Engine.Runtime;
using Engine.Timing;

namespace Game;

/// <summary>
/// The girl's talk-back: the microphone runs as a looping capture while she listens; a loud enough
/// sound starts a recording that keeps half a second from before it; a pause ends it, and the recording
/// is played back at once through the audio source on this object, whose pitch gives her voice. Its own
/// frame step measures the level and keeps the timers; the room's touch router decides the transitions
/// (<see cref="ProcessMicCtl"/>) after it.
/// </summary>
public sealed class GLMicController : Component, ITalkBackControl
{
    public const int WINDOW_SIZE = 256;

    /// <summary>The fewest samples in the window that give a level; fewer read as silence.</summary>
    public const int MIN_COUNTED_SAMPLES = 101;

    public const float LISTEN_DELAY = 0.3f;

    /// <summary>How far short of the ring's end a recording stops.</summary>
    public const float RING_MARGIN_SECONDS = 0.6f;

    public const int DEBUG_LOG_LIMIT = 4000;
    public const int DEBUG_LOG_KEEP = 1000;

    /// <summary>Shows and hides the debug panel in development builds.</summary>
    public const Key DEBUG_PANEL_KEY = Key.F6;

    public enum StatusEnum
    {
        NONE = 0,
        LISTEN = 1,
        RECORD = 2,
        PLAY = 3,
    }

    public float _AvgVol;
    public float _AvgVol_Dragged;
    public float _AvgVol_Duration = 1f;
    public float _AvgVol_DurationStart = 0.8f;
    public float _TalkValNormal;
    public float _TalkMinBound;
    public float _TalkMaxBound = 0.1f;
    public float _RecEndThre = 0.02f;
    public float _RecStaThre = 0.05f;
    public int _Mic_Rec_Freq = 10000;
    public int _Mic_Max_Rec_Sec = 15;
    public float _Had_Lis_Secs;
    public float _Had_Rec_Secs;
    public float _Had_Ply_Secs;
    public StatusEnum _Status = StatusEnum.NONE;
    public AudioSource? AudioSouceSet;
    public bool _dbgMode = true;

    internal float m_delay_listen;
    internal int m_rec_start_pos;
    internal int m_rec_end_pos;
    internal string m_dbg_log_str = string.Empty;

    private readonly float[] m_dataForCalAvgVol = new float[WINDOW_SIZE];
    private AudioSource? _audioSoucePlay;
    private bool _playSourceChosen;

    /// <summary>Holds the capture clip and plays the recording back; the source on this object unless the scene gives another.</summary>
    public AudioSource? AudioSoucePlay
    {
        get => _audioSoucePlay;
        set
        {
            _audioSoucePlay = value;
            _playSourceChosen = true;
        }
    }

    /// <summary>The app went to the background while the controller was enabled.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The controller is enabled.</summary>
    public bool IsActive { get; private set; }

    public bool IsRecordingOrPlaying => _Status is StatusEnum.RECORD or StatusEnum.PLAY;

    private static bool IsPermitted => Permissions.IsGranted(Permissions.Microphone);

    private static bool HasMicrophone => Microphone.Devices.Length > 0;

    private int RingSamples => AudioSoucePlay?.Clip is { } clip && clip.IsAlive() ? clip.Samples : _Mic_Max_Rec_Sec * _Mic_Rec_Freq;

    protected override void OnCreate()
    {
        if (!_playSourceChosen)
        {
            _audioSoucePlay = GetComponent<AudioSource>();
        }
    }

    protected override void OnEnable() => IsActive = true;

    protected override void OnDisable()
    {
        IsActive = false;
        StopRecord();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            if (IsActive)
            {
                IsPaused = true;
                Log.Info(" ======= Enter Pause");
                StopRecord();
            }
        }
        else if (IsPaused && IsActive)
        {
            Log.Info(" ======= Exit Pause");
            IsPaused = false;
            _Status = StatusEnum.NONE;
        }
    }

    protected override void Update()
    {
        if (Application.IsDevelopmentBuild && Input.GetKeyDown(DEBUG_PANEL_KEY))
        {
            _dbgMode = !_dbgMode;
        }

        var dt = Time.DeltaTime;
        if (_Status == StatusEnum.LISTEN && m_delay_listen > 0f)
        {
            // A fresh listen measures nothing yet, so the tail of her own voice cannot start a recording.
            m_delay_listen -= dt;
            return;
        }

        var level = CalAvgVol();
        switch (_Status)
        {
            case StatusEnum.PLAY:
                if (AudioSoucePlay is { IsPlaying: true } player)
                {
                    _Had_Ply_Secs = player.Time;

                    // Behind the recording lie older samples of the ring, which she must not say: while
                    // the router takes no step (the pointer rests on the UI) the playback ends here.
                    if (_Had_Ply_Secs >= _Had_Rec_Secs)
                    {
                        player.Stop();
                    }
                }

                _TalkValNormal = MouthValue(_AvgVol_Dragged);
                break;
            case StatusEnum.RECORD:
                m_rec_end_pos = Microphone.GetPosition(null);
                _Had_Rec_Secs += dt;
                if (level > _TalkMaxBound)
                {
                    _TalkMaxBound = level;
                }

                _AvgVol_Duration = level > _RecEndThre ? _AvgVol_DurationStart : _AvgVol_Duration - dt;
                break;
            case StatusEnum.LISTEN:
                _Had_Lis_Secs += dt;
                m_rec_start_pos = Microphone.GetPosition(null);
                break;
        }
    }

    protected override void OnGui()
    {
        if (_dbgMode)
        {
            dgb_gui_info();
        }
    }

    /// <summary>The level: the largest absolute sample in the newest window; also moves the held level.</summary>
    public float CalAvgVol()
    {
        if (_Status == StatusEnum.NONE)
        {
            _AvgVol = 0f;
            _AvgVol_Dragged = 0f;
            return 0f;
        }

        var counted = WINDOW_SIZE;
        if (_Status == StatusEnum.PLAY)
        {
            if (AudioSoucePlay is { } player)
            {
                player.GetOutputData(m_dataForCalAvgVol, 0);
            }
        }
        else
        {
            var p = Microphone.GetPosition(null);
            counted = Math.Min(p, WINDOW_SIZE);
            if (HasMicrophone && AudioSoucePlay?.Clip is { } ring && ring.IsAlive() && ring.Samples > 0)
            {
                ring.GetData(m_dataForCalAvgVol, Math.Max(0, p - WINDOW_SIZE));
            }
        }

        var level = 0f;
        if (counted >= MIN_COUNTED_SAMPLES)
        {
            for (var i = 0; i < counted; i++)
            {
                level = MathF.Max(level, MathF.Abs(m_dataForCalAvgVol[i]));
            }
        }

        _AvgVol = float.IsFinite(level) ? level : 0f;
        _AvgVol_Dragged = _AvgVol < _AvgVol_Dragged ? _AvgVol_Dragged - Time.DeltaTime : _AvgVol;
        _AvgVol_Dragged = Math.Max(0f, _AvgVol_Dragged);
        return _AvgVol;
    }

    /// <summary>
    /// The frame's transitions, after this controller's own step. Touch reactions, her voice and the
    /// room's sound spots keep it from listening or recording; sleep releases the microphone.
    /// </summary>
    public void ProcessMicCtl(GLAniController? girl)
    {
        // A switched-off controller, or one whose app is in the background, stays released: the desktop
        // goes on running frames where a phone would run none.
        if (!IsActive || IsPaused)
        {
            return;
        }

        if (DALPetInfo.s_m_isSleeping)
        {
            MStop();
            return;
        }

        var busy = AudioHotSpot.IsAnyHotSpotPlaying
            || (girl is not null && (girl.IsSoundPlaying() || girl.IsInteractiveAnimationPlaying()));
        switch (_Status)
        {
            case StatusEnum.NONE:
                if (!busy && IsPermitted)
                {
                    MStartListen(LISTEN_DELAY);
                }

                break;
            case StatusEnum.LISTEN:
                if (!busy && IsFromListenToRecord())
                {
                    MStartRecord();
                    girl?.MStartMicRecordAnimation();
                }

                break;
            case StatusEnum.RECORD:
                if (IsFromRecordToPlay())
                {
                    MStartPlay();
                    girl?.MStartMicSpeakAnimation();
                }

                break;
            case StatusEnum.PLAY:
                if (!IsPermitted)
                {
                    MStartNone();
                }
                else if (IsFromPlayToListen())
                {
                    MStartListen(LISTEN_DELAY);
                    girl?.StopAudioPlay();
                }
                else
                {
                    girl?.SetMouseOpenNormalSize(_TalkValNormal);
                }

                break;
        }
    }

    public bool IsFromListenToRecord() => _Status == StatusEnum.LISTEN && _AvgVol >= _RecStaThre && DALPetInfo.UseSound;

    public bool IsFromRecordToPlay() =>
        _Status == StatusEnum.RECORD
        && (_AvgVol_Duration <= 0f || _Had_Rec_Secs + RING_MARGIN_SECONDS >= _Mic_Max_Rec_Sec || !DALPetInfo.UseSound);

    public bool IsFromPlayToListen() => _Status == StatusEnum.PLAY && _Had_Ply_Secs >= _Had_Rec_Secs - (_AvgVol_DurationStart / 3f);

    public void MStartListen(float delay)
    {
        m_delay_listen = delay;
        _Status = StatusEnum.LISTEN;
        _Had_Lis_Secs = 0f;
        _AvgVol = 0f;
        AudioSoucePlay?.Stop();
        if (!IsPermitted)
        {
            return;
        }

        if (Microphone.IsRecording(null))
        {
            Microphone.End(null);
        }

        DestroyClip();
        var devices = Microphone.Devices.Length;
        Log.Info("Microphone.devices:   " + devices.ToString(CultureInfo.InvariantCulture));
        if (devices > 0)
        {
            PutClip(Microphone.Start(null, true, _Mic_Max_Rec_Sec, _Mic_Rec_Freq));
        }

        dbg_log("Mic Listen Started");
    }

    public void MStartRecord()
    {
        _Had_Rec_Secs = 0f;
        _AvgVol = 0f;
        _Status = StatusEnum.RECORD;
        _TalkMaxBound = _TalkMinBound;
        _AvgVol_Duration = _AvgVol_DurationStart;
        AudioSoucePlay?.Stop();
        if (Microphone.IsRecording(null))
        {
            // The word began a moment before it grew loud enough to notice: keep half a second before it.
            m_rec_end_pos = m_rec_start_pos;
            var p = Microphone.GetPosition(null);
            _Had_Rec_Secs = 0.5f;
            m_rec_start_pos = p - (_Mic_Rec_Freq / 2);
            if (m_rec_start_pos < 0)
            {
                m_rec_start_pos += RingSamples;
            }
        }
        else
        {
            PutClip(Microphone.Start(null, false, _Mic_Max_Rec_Sec, _Mic_Rec_Freq));
            m_rec_start_pos = 0;
            m_rec_end_pos = 0;
        }

        dbg_log("Mic Record Started");
    }

    public void MStartPlay()
    {
        _AvgVol = 0f;
        _Had_Ply_Secs = 0f;
        _Status = StatusEnum.PLAY;
        var player = AudioSoucePlay;
        player?.Stop();
        if (player is not null)
        {
            player.Loop = false;
            player.Mute = false;
        }

        if (Microphone.IsRecording(null))
        {
            Microphone.End(null);
            if (player?.Clip is { } ring && ring.IsAlive() && ring.Samples > 0)
            {
                MoveRecordingToFront(ring, m_rec_start_pos, m_rec_end_pos);
            }
        }

        // The clip keeps its full length: the talk-back listens again before the older samples behind the recording.
        player?.Play();
        dbg_log("Mic Play Started");
    }

    public void MStartNone()
    {
        _Status = StatusEnum.NONE;
        _AvgVol = 0f;
        AudioSoucePlay?.Stop();
        if (IsPermitted)
        {
            Microphone.End(null);
        }

        DestroyClip();
        dbg_log("Mic None");
    }

    public void MStop()
    {
        if (_Status != StatusEnum.NONE)
        {
            MStartNone();
        }
    }

    /// <summary>Releases everything at once, whatever the permission says: the app leaves, or the controller is switched off.</summary>
    public void StopRecord()
    {
        _Status = StatusEnum.NONE;
        StopAllRoutines();
        if (AudioSoucePlay is { } player)
        {
            player.Stop();
            player.Clip = null;
        }

        if (HasMicrophone && Microphone.IsRecording(null))
        {
            Microphone.End(null);
        }
    }

    /// <summary>
    /// Copies the ring's samples from <paramref name="start"/> up to <paramref name="end"/>, going on at
    /// the ring's start when they wrap, to the front of the same clip; answers how many.
    /// </summary>
    public static int MoveRecordingToFront(AudioClip ring, int start, int end)
    {
        ArgumentNullException.ThrowIfNull(ring);
        var length = ring.Samples;
        var n = end - start;
        if (n < 0)
        {
            n += length;
        }

        if (n <= 0 || start < 0 || start >= length)
        {
            return 0;
        }

        var buffer = new float[n];
        ring.GetData(buffer, start);
        ring.SetData(buffer, 0);
        return n;
    }

    public void dbg_log(string text)
    {
        if (!_dbgMode)
        {
            return;
        }

        m_dbg_log_str = Time.RealtimeSinceStartup.ToString("0.00", CultureInfo.InvariantCulture) + ":" + text + "\n" + m_dbg_log_str;
        if (m_dbg_log_str.Length > DEBUG_LOG_LIMIT)
        {
            m_dbg_log_str = m_dbg_log_str[..DEBUG_LOG_KEEP];
        }
    }

    /// <summary>The developer's panel: the live values, the tuning values and buttons that force each step.</summary>
    public void dgb_gui_info() => GLMicDebugPanel.Draw(this);

    /// <summary>The mouth opening for a held level; a recording that never rose above the closed level keeps the mouth shut.</summary>
    private float MouthValue(float held)
    {
        var span = _TalkMaxBound - _TalkMinBound;
        if (!(span > 0f))
        {
            return 0f;
        }

        var v = (held - _TalkMinBound) / span;
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
    }

    private void PutClip(AudioClip? clip)
    {
        if (AudioSoucePlay is { } player)
        {
            player.Clip = clip;
        }
    }

    private void DestroyClip()
    {
        if (AudioSoucePlay is not { } player || player.Clip is not { } clip)
        {
            return;
        }

        player.Clip = null;
        if (clip.IsAlive())
        {
            Destroy(clip);
        }
    }
}
