using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.ImmediateGui;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;
using Game.LittleGame.Selector;

namespace Game.LittleGame.GamePiano.Scripts;

/// <summary>
/// The keyboard both pianos share: 88 keys, each with two voices that take turns so a key struck again
/// starts afresh while its last note is turned down, three instruments that are one clip each pitched
/// by semitones, and up to ten fingers. The touch zones are those the latest GUI pass laid out, so a
/// frame's touches are judged by what the player saw. The keyboard derives from the play contract for
/// the piano that leaves to the selector; the earlier variant never leaves.
/// </summary>
public abstract class PianoKeyboard : LittleGameBase
{
    public const int FINGER_COUNT = 10;

    public readonly int[] values1 = PianoKeys.BlackKeyWhites();
    public readonly float[] values2 = PianoKeys.UpperZones();
    public readonly int[] pitches1 = PianoKeys.Semitones();

    // Layout.
    public int yOffset;
    public float H;
    public float W;
    public float keys;
    public float hSliderValue;
    public float vSliderValue = 10f;
    public Rect[] Rects = new Rect[PianoKeys.WHITE_COUNT];
    public Rect[] playRects = new Rect[PianoKeys.KEY_COUNT];
    public Rect[] topRects = new Rect[PianoKeys.KEY_COUNT];

    // Sound (the clips are scene data).
    public AudioClip? Instrument1;
    public AudioClip? Instrument2;
    public AudioClip? Instrument3;
    public int Inst1Offset = -22;
    public float Vol1 = 0.4f;
    public int Inst2Offset = -12;
    public float Vol2 = 0.5f;
    public int Inst3Offset = -21;
    public float Vol3 = 0.5f;
    public int OctaveOffset;
    public int TransposeOffset;
    public float CurrentVol;
    public float NoteOffVol;
    public AudioSource?[] Sounds1 = new AudioSource?[PianoKeys.KEY_COUNT];
    public AudioSource?[] Sounds2 = new AudioSource?[PianoKeys.KEY_COUNT];
    public int[] note = new int[PianoKeys.KEY_COUNT];
    public bool[] playedSound = new bool[PianoKeys.KEY_COUNT];
    public bool sustain = true;
    public bool inst1 = true;
    public bool inst2;
    public bool inst3;

    /// <summary>The finger table: fingerPos[k] is finger k + 1's point in GUI coordinates.</summary>
    public Vector2[] fingerPos = new Vector2[FINGER_COUNT];

    // Appearance (scene data).
    public Texture2D? WhiteKey;
    public Texture2D? WhiteKeyDown;
    public Texture2D? BlackKey;
    public Texture2D? BlackKeyDown;

    protected PianoKeyboard() => Array.Fill(note, 1);

    /// <summary>The voices in the order they were made; every one is a child object with its own audio player.</summary>
    public IEnumerable<AudioSource> Voices => Sounds1.Concat(Sounds2).OfType<AudioSource>();

    /// <summary>Strikes key <paramref name="i"/> on its next voice: the voice starts afresh at the key's pitch and the strike volume, and the key's other voice is turned down, not stopped.</summary>
    public void StrikeKey(int i)
    {
        var first = note[i] == 1;
        var v = first ? Sounds1[i] : Sounds2[i];
        var o = first ? Sounds2[i] : Sounds1[i];
        if (v is not null)
        {
            if (v.IsPlaying)
            {
                v.Stop();
            }

            v.Pitch = MathF.Pow(2f, (OctaveOffset + TransposeOffset + pitches1[i]) / 12f);
            v.Volume = CurrentVol;
        }

        if (o is not null)
        {
            o.Volume = NoteOffVol;
        }

        v?.Play();
        playedSound[i] = true;
        note[i] = first ? 2 : 1;
    }

    /// <summary>Makes one voice: a child object with an audio player of instrument 1's clip.</summary>
    protected AudioSource CreateVoice(string name)
    {
        var voice = new GameObject(name);
        voice.Transform.SetParent(Transform, false);
        return voice.AddComponent<AudioSource>(a => a.Clip = Instrument1);
    }

    /// <summary>Takes instrument <paramref name="id"/> (1 to 3) for every voice and the next strikes; any other id keeps instrument 1's clip and strikes silently.</summary>
    protected void UseInstrument(int id)
    {
        (OctaveOffset, var clip, CurrentVol) = id switch
        {
            1 => (Inst1Offset, Instrument1, Vol1),
            2 => (Inst2Offset, Instrument2, Vol2),
            3 => (Inst3Offset, Instrument3, Vol3),
            _ => (0, Instrument1, 0f),
        };
        foreach (var voice in Voices)
        {
            voice.Clip = clip;
        }
    }

    /// <summary>The frame's touches, in order: strikes, the three log lines, the finger table and the release pass after each one.</summary>
    protected void PlayTouches()
    {
        var touches = Input.Touches;
        var count = touches.Count;
        for (var t = 0; t < count; t++)
        {
            var touch = touches[t];
            var point = ToGui(touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    StrikeAt(point, skipHeld: false);
                    break;
                case TouchPhase.Moved:
                    StrikeAt(point, skipHeld: true);
                    break;
                case TouchPhase.Stationary:
                    Log.Info("Touch index " + touch.FingerId.ToString(CultureInfo.InvariantCulture) + " is stationary at position " + Position(touch.Position));
                    break;
                case TouchPhase.Ended:
                    Log.Info("Touch index " + touch.FingerId.ToString(CultureInfo.InvariantCulture) + " ended at position " + Position(touch.Position));
                    break;
                case TouchPhase.Canceled:
                    Log.Info("Touch index " + touch.FingerId.ToString(CultureInfo.InvariantCulture) + " cancelled");
                    break;
            }

            for (var k = 0; k < FINGER_COUNT; k++)
            {
                fingerPos[k] = ToGui(touches[k < count ? k : 0].Position);
            }

            ReleaseUntouchedKeys();
        }
    }

    /// <summary>No finger is down: every key is released, and without sustain every voice is turned down.</summary>
    protected void ReleaseAll()
    {
        Array.Clear(playedSound);
        if (!sustain)
        {
            TurnDownAll();
        }
    }

    protected void TurnDownAll()
    {
        for (var i = 0; i < PianoKeys.KEY_COUNT; i++)
        {
            TurnDown(Sounds1[i], onlyPlaying: false);
            TurnDown(Sounds2[i], onlyPlaying: false);
        }
    }

    /// <summary>True while any voice sounds.</summary>
    protected bool AnyVoicePlaying()
    {
        for (var i = 0; i < PianoKeys.KEY_COUNT; i++)
        {
            if (Sounds1[i] is { IsPlaying: true } || Sounds2[i] is { IsPlaying: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Lays out and draws the keys with the scroll <paramref name="s"/>, the key width
    /// <paramref name="b"/> and the gap <paramref name="m"/> under the band: the white keys first, each
    /// with its lower zone and upper zone, then the black keys over them. Without
    /// <paramref name="zonesUnderBlackKeys"/> the D, G and A keys get no upper zone at all instead of one
    /// far left of the screen.
    /// </summary>
    protected void LayOutKeys(float s, float b, int m, bool zonesUnderBlackKeys)
    {
        var mh = m / 2;
        var half = (H * 0.5f) - mh;
        for (var i = 0; i < PianoKeys.WHITE_COUNT; i++)
        {
            playRects[i] = new Rect((b * i) - s, (H * 0.5f) + yOffset + mh, b, half);
            Rects[i] = new Rect((b * i) - s, yOffset + m, b, H - m);
            Draw(Rects[i], playedSound[i] ? WhiteKeyDown : WhiteKey);
            topRects[i] = zonesUnderBlackKeys || values2[i] != PianoKeys.NO_UPPER_ZONE
                ? new Rect((b * values2[i]) - s, yOffset + m, i == PianoKeys.WHITE_COUNT - 1 ? b : b * 0.5f, half)
                : default;
        }

        for (var i = PianoKeys.WHITE_COUNT; i < PianoKeys.KEY_COUNT; i++)
        {
            playRects[i] = new Rect((b * 0.5f) + (b * values1[i - PianoKeys.WHITE_COUNT]) - s, yOffset + m, b, half);
            Draw(playRects[i], playedSound[i] ? BlackKeyDown : BlackKey);
        }
    }

    /// <summary>Whether key <paramref name="i"/>'s zones hold a point in GUI coordinates.</summary>
    public bool ZoneHolds(int i, Vector2 point) => playRects[i].Contains(point) || topRects[i].Contains(point);

    private static Vector2 ToGui(Vector2 screen) => new(screen.X, Screen.Height - screen.Y);

    private static string Position(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:F2}, {p.Y:F2})");

    private static void Draw(Rect rect, Texture2D? texture)
    {
        if (texture is not null)
        {
            Gui.DrawTexture(rect, texture);
        }
    }

    private void StrikeAt(Vector2 point, bool skipHeld)
    {
        for (var i = 0; i < PianoKeys.KEY_COUNT; i++)
        {
            if (ZoneHolds(i, point) && !(skipHeld && playedSound[i]))
            {
                StrikeKey(i);
            }
        }
    }

    private void ReleaseUntouchedKeys()
    {
        for (var i = 0; i < PianoKeys.KEY_COUNT; i++)
        {
            if (!IsFingered(i))
            {
                playedSound[i] = false;
                if (!sustain)
                {
                    TurnDown(Sounds1[i], onlyPlaying: true);
                    TurnDown(Sounds2[i], onlyPlaying: true);
                }
            }
        }
    }

    private bool IsFingered(int i)
    {
        foreach (var p in fingerPos)
        {
            if (ZoneHolds(i, p))
            {
                return true;
            }
        }

        return false;
    }

    private void TurnDown(AudioSource? voice, bool onlyPlaying)
    {
        if (voice is not null && (!onlyPlaying || voice.IsPlaying))
        {
            voice.Volume = NoteOffVol;
        }
    }
}
