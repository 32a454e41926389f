using System.Collections;
using System.Globalization;
using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Effects;
using Engine.Rendering;
using Engine.Routines;
using Engine.Storage;
using Engine.Ui;
using Game.LittleGame.GameMusic.Scripts.Controls;
using Game.LittleGame.GameMusic.Scripts.Menus;
using Time = Engine.Timing.Time;

namespace Game.LittleGame.GameMusic.Scripts.Gameplay;

/// <summary>
/// The guitar game itself: a note object per chart note, slid down the neck from the song's beat every
/// frame, hit by a press of its string inside the hit zone and missed once it passes the neck's near
/// end; held notes leave a trail that pays while its string stays pressed. It keeps the score, the
/// streak with its multiplier (one step per ten hits, up to ten) and the coins (one a hit from the
/// fifth), counts the song in, and closes the game when the song ends or the player ends it: the best
/// score kept, the coins credited, the finish panel shown, once.
/// </summary>
[ExecutionOrder(FrameOrder)]
public sealed class GuitarGameplay : Component
{
    /// <summary>The gameplay's place in the frame: after the strings are cleared and fed, and after the song's clock has moved.</summary>
    public const int FrameOrder = 0;

    public const string BEST_KEY = "Sound_Game";

    public const int NumStrings = ControlInput.NumStrings;
    public const float NeckLength = 20f;
    public const float BeatsOnNeck = 6f;
    public const float HitZoneBeginning = 2.4f;
    public const float HitZoneEnd = 0.95f;
    public const float PointsPerHit = 10f;
    public const float PointsPerHeldSecond = 10f;
    public const int MaxMultiplier = 10;
    public const int FirstCoinHit = 5;

    public GameObject? NotePrefab;
    public SongData[] Playlist = [];
    public GameObject? GuitarNeckObject;
    public ControlInput? ControlInput;
    public SongPlayer? Player;
    public List<GameObject> NoteObjects = [];
    public Color[]? Colors;

    public float Score;
    public float Best_Score;
    public float Multiplier = 1f;
    public float Streak;
    public float MaxStreak;
    public float NumNotesHit;
    public float NumNotesMissed;
    public int coin_num;
    public bool[] HasHitNoteOnStringIndexThisFrame = new bool[NumStrings];

    public UiLabel? score_label;
    public UiLabel? score_best_label;
    public UiLabel? coin_label;
    public UiLabel? coin_finished_label;
    public UiLabel? score_finished_label;
    public UiLabel? bestscore_finished_label;
    public UiLabel? tips_label;

    /// <summary>Shows the multiplier ("×3") while the song plays.</summary>
    public UiLabel? multiplier_label;

    private readonly Dictionary<int, Material> _noteMaterials = [];
    private Routine? _countdown;

    /// <summary>True once the game being played has been closed: by the song's end or by the player.</summary>
    public bool IsFinished { get; private set; }

    public static float GetGuitarNeckLength() => NeckLength;

    public static float GetHitZoneBeginning() => HitZoneBeginning;

    public static float GetHitZoneEnd() => HitZoneEnd;

    public static Vector3 GetStartPosition(int stringIndex) => new(stringIndex - 2, 0f, NeckLength);

    /// <summary>Where a note of <paramref name="time"/> stands along the neck at <paramref name="beat"/>: at its near end half a beat before its time.</summary>
    public static float NoteZ(float time, float beat) => (time - beat - 0.5f) / BeatsOnNeck * NeckLength;

    /// <summary>The multiplier of a streak: a step for every ten hits, from 1 up to 10.</summary>
    public static float MultiplierOf(float streak) => Math.Clamp(MathF.Ceiling(streak / 10f), 1f, MaxMultiplier);

    public SongData[] GetPlaylist() => Playlist;

    public Color GetColor(int index)
    {
        if (Colors is not { Length: NumStrings })
        {
            UpdateColorsArray();
        }

        return Colors![index];
    }

    public float GetScore() => Score;

    public int GetCoin() => coin_num;

    public float GetMaximumStreak() => MaxStreak;

    public float GetNumNotesHit() => NumNotesHit;

    public float GetNumNotesMissed() => NumNotesMissed;

    /// <summary>How far the neck's texture moves in a frame: a sixth of its height per beat.</summary>
    public float GetNeckMoveOffset() => Time.DeltaTime * (Player?.Song?.BeatsPerMinute ?? 0f) / 360f;

    /// <summary>Starts a game with the song at <paramref name="playlistIndex"/>: the counters at nought, the song set, its notes made, the count-in begun.</summary>
    public void StartPlaying(int playlistIndex)
    {
        ResetGameStateValues();
        Player!.SetSong(Playlist[playlistIndex]);
        CreateNoteObjects();
        if (_countdown is not null)
        {
            StopRoutine(_countdown);
        }

        _countdown = StartRoutine(DisplayCountdown());
    }

    /// <summary>
    /// Closes the game: the best score kept, the coins credited and the finish panel shown. It stops
    /// the count-in and the song, so a game ended during either never goes on behind the panel, and it
    /// closes a game only once.
    /// </summary>
    public void OnSongFinished()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        if (_countdown is not null)
        {
            StopRoutine(_countdown);
            _countdown = null;
        }

        if (Player is { IsSongPlaying: true } player)
        {
            player.Pause();
        }

        if (Score > Best_Score)
        {
            Prefs.SetFloat(BEST_KEY, Score);
        }

        DALPetExp.AddCoin(coin_num);

        // A trail pays after the frame's labels are written, so the panel's are written once more.
        UpdateGuiScore();
        GetComponent<MainMenu>()?.ShowFinishMenu();
    }

    public void StopPlaying()
    {
        DestroyNoteObjects();
        StopAllRoutines();
    }

    /// <summary>Takes each string's colour from its button and paints the button in it: paddle, socket and light; the key's label is hidden.</summary>
    public void UpdateColorsArray()
    {
        if (Colors is not { Length: NumStrings })
        {
            Colors = new Color[NumStrings];
        }

        for (var s = 0; s < NumStrings; s++)
        {
            var button = GameObject.Find(ControlInput.ButtonName(s));
            if (button?.GetComponent<StringButton>() is not { } stringButton)
            {
                continue;
            }

            var color = stringButton.Color;
            var was = Colors[s];
            var distance = Vector4.DistanceSquared(new Vector4(color.R, color.G, color.B, color.A), new Vector4(was.R, was.G, was.B, was.A));
            if (distance < 1e-10f)
            {
                continue;
            }

            Colors[s] = color;
            foreach (var part in new[] { "Paddle", "Socket" })
            {
                if (button.Transform.Find(part)?.GameObject.GetComponent<Renderer>() is { } renderer)
                {
                    renderer.Material.Color = color;
                }
            }

            if (button.Transform.Find("Light")?.GameObject.GetComponent<Light>() is { } light)
            {
                light.Color = color;
            }

            if (button.Transform.Find("KeyCode Label")?.GameObject.GetComponent<Renderer>() is { } label)
            {
                label.Enabled = false;
            }
        }
    }

    protected override void Start()
    {
        ControlInput = GameObject.Find("Guitar")?.GetComponent<ControlInput>();
        GuitarNeckObject = ControlInput?.Transform.Find("Guitar Neck")?.GameObject;
        Player = GetComponent<SongPlayer>();
        NoteObjects = [];
        HasHitNoteOnStringIndexThisFrame = new bool[NumStrings];
        UpdateColorsArray();
        Best_Score = Prefs.GetFloat(BEST_KEY, 0f);
        SetText(score_best_label, Best_Score);
        SetText(bestscore_finished_label, Best_Score);
    }

    protected override void Update()
    {
        if (Player is not { IsSongPlaying: true })
        {
            return;
        }

        ResetHasHitNoteOnStringIndexArray();
        UpdateNeckTextureOffset();
        UpdateNotes();
        UpdateGuiScore();
        UpdateGuiMultiplier();
    }

    private void ResetHasHitNoteOnStringIndexArray() => Array.Clear(HasHitNoteOnStringIndexThisFrame);

    private void UpdateNeckTextureOffset()
    {
        if (GuitarNeckObject?.GetComponent<Renderer>() is not { } neck)
        {
            return;
        }

        var offset = neck.Material.TextureOffset;
        neck.Material.TextureOffset = new Vector2(offset.X, 1f + ((Player!.GetCurrentBeat(false) - 0.5f) / -BeatsOnNeck));
    }

    private void UpdateNotes()
    {
        for (var i = 0; i < NoteObjects.Count; i++)
        {
            UpdateNotePosition(i);
            if (IsNoteHit(i))
            {
                HideNote(i);
                Streak += 1;
                Score += Multiplier * PointsPerHit;
                NumNotesHit += 1;
                if (NumNotesHit >= FirstCoinHit)
                {
                    coin_num += 1;
                }

                MaxStreak = MathF.Max(MaxStreak, Streak);
                // A plain note only disappears; a held one lights its trail.
                if (NoteAt(i).Length > 0)
                {
                    StartTrailHitRoutineForNote(i);
                }
            }

            if (WasNoteMissed(i))
            {
                HideNote(i);
                Multiplier = 1f;
                Streak = 0f;
                NumNotesMissed += 1;
            }
        }
    }

    private Note NoteAt(int index) => Player!.Song!.Notes[index];

    private void UpdateNotePosition(int index)
    {
        var note = NoteAt(index);
        var beat = Player!.GetCurrentBeat(false);
        if (note.Time >= beat + BeatsOnNeck)
        {
            return;
        }

        var obj = NoteObjects[index];
        if (!obj.ActiveSelf)
        {
            obj.SetActive(true);
            SetDrawn(obj, true);
            if (note.Length > 0 && obj.Transform.Find("Trail")?.GameObject is { } trail)
            {
                SetDrawn(trail, true);
            }
        }

        var at = obj.Transform.Position;
        obj.Transform.Position = new Vector3(at.X, at.Y, NoteZ(note.Time, beat));
    }

    private bool IsNoteHit(int index)
    {
        var s = NoteAt(index).StringIndex;
        if (ControlInput is null || !ControlInput.WasButtonJustPressed(s) || HasHitNoteOnStringIndexThisFrame[s] || !IsDrawn(NoteObjects[index]) || !IsInHitZone(NoteObjects[index]))
        {
            return false;
        }

        HasHitNoteOnStringIndexThisFrame[s] = true;
        return true;
    }

    private bool WasNoteMissed(int index) => NoteObjects[index].Transform.Position.Z <= 0f && IsDrawn(NoteObjects[index]);

    private static bool IsInHitZone(GameObject note)
    {
        var z = note.Transform.Position.Z;
        return z > HitZoneEnd && z < HitZoneBeginning;
    }

    private void HideNote(int index) => SetDrawn(NoteObjects[index], false);

    private void StartTrailHitRoutineForNote(int index)
    {
        if (NoteObjects[index].Transform.Find("Trail")?.GameObject is { } trail)
        {
            StartRoutine(TrailHitRoutine(index, trail));
        }
    }

    /// <summary>
    /// A held note's trail: lit in its string's colour with the button's sparks while the string stays
    /// pressed, paying and shrinking from its near end as the song passes over it, until the string is
    /// let go or the trail is used up. While the song is paused it neither pays nor shrinks; a closed
    /// game ends it.
    /// </summary>
    private IEnumerator TrailHitRoutine(int index, GameObject trail)
    {
        var note = NoteAt(index);
        var s = note.StringIndex;
        var renderer = trail.GetComponent<Renderer>();
        if (renderer is not null)
        {
            TrailLook(renderer.Material, GetColor(s));
        }

        var sparks = ControlInput?.GetStringButton(s)?.Transform.Find("Sparks")?.GameObject.GetComponent<ParticleSystem>();
        sparks?.Play();
        var scale = trail.Transform.LocalScale;
        var position = trail.Transform.LocalPosition;
        while (!IsFinished)
        {
            if (Player is not { IsSongPlaying: true } player)
            {
                yield return null;
                continue;
            }

            var beat = player.GetCurrentBeat(false);
            if (ControlInput is null || !ControlInput.IsButtonPressed(s) || beat + 1 > note.Time + note.Length)
            {
                break;
            }

            var p = Math.Clamp((beat + 1 - note.Time) / note.Length, 0f, 1f);
            trail.Transform.LocalScale = new Vector3(scale.X, scale.Y, (1 - p) * scale.Z);
            trail.Transform.LocalPosition = new Vector3(position.X, position.Y + (p * position.Y), position.Z);
            if (p > 0)
            {
                Score += Multiplier * PointsPerHeldSecond * Time.DeltaTime;
            }

            yield return null;
        }

        SetDrawn(trail, false);
        sparks?.Stop();
    }

    /// <summary>
    /// The count-in: half a beat, then "4", "3", "2" and "1" a beat each, then "Go" as the song starts,
    /// four and a half beats after the game began.
    /// </summary>
    private IEnumerator DisplayCountdown()
    {
        var bpm = Player!.Song!.BeatsPerMinute;
        var beat = 60f / bpm;
        yield return new WaitSeconds(beat / 2f);
        foreach (var count in new[] { "4", "3", "2", "1" })
        {
            StartRoutine(DisplayText(count, 1f, 0f));
            yield return new WaitSeconds(beat);
        }

        StartRoutine(DisplayText("Go", 90f / bpm, 60f / bpm));
        _countdown = null;
        Player.Play();
    }

    /// <summary>
    /// Shows <paramref name="text"/> for <paramref name="duration"/> beats, the last <paramref name="fade"/>
    /// of them fading out; a later text that took the label is never faded or cleared by this one.
    /// </summary>
    private IEnumerator DisplayText(string text, float duration, float fade)
    {
        if (tips_label is not { } label)
        {
            yield break;
        }

        var secondsPerBeat = 60f / (Player?.Song?.BeatsPerMinute ?? 60f);
        label.Text = text;
        label.Alpha = 1f;
        yield return new WaitSeconds((duration - fade) * secondsPerBeat);
        var total = fade * secondsPerBeat;
        var left = total;
        while (left > 0 && label.Text == text)
        {
            label.Alpha = left / total;
            left -= Time.DeltaTime;
            yield return null;
        }

        if (label.Text == text)
        {
            label.Text = string.Empty;
        }
    }

    private void UpdateGuiScore()
    {
        SetText(score_label, Score);
        SetText(score_finished_label, Score);
        if (Score > Best_Score)
        {
            SetText(score_best_label, Score);
            SetText(bestscore_finished_label, Score);
        }

        SetText(coin_label, coin_num);
        SetText(coin_finished_label, coin_num);
    }

    private void UpdateGuiMultiplier()
    {
        Multiplier = MultiplierOf(Streak);
        if (multiplier_label is not null)
        {
            multiplier_label.Text = "×" + Multiplier.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ResetGameStateValues()
    {
        Score = 0f;
        NumNotesMissed = 0f;
        coin_num = 0;
        Multiplier = 1f;
        Streak = 0f;
        MaxStreak = 0f;
        NumNotesHit = 0f;
        IsFinished = false;
    }

    /// <summary>Makes every note of the song, hidden and inactive at the neck's far end, each with its trail when it is held.</summary>
    private void CreateNoteObjects()
    {
        NoteObjects.Clear();
        foreach (var note in Player!.Song!.Notes)
        {
            var obj = InstantiateNoteFromPrefab(note.StringIndex);
            CreateTrailObject(obj, note);
            SetDrawn(obj, false);
            obj.SetActive(false);
            NoteObjects.Add(obj);
        }
    }

    private void DestroyNoteObjects()
    {
        foreach (var obj in NoteObjects)
        {
            Destroy(obj);
        }

        NoteObjects.Clear();
    }

    private GameObject InstantiateNoteFromPrefab(int stringIndex)
    {
        var obj = EngineObject.Instantiate(NotePrefab!, GetStartPosition(stringIndex), Quaternion.Identity);
        if (obj.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Material = NoteMaterial(stringIndex, renderer.Material);
        }

        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        return obj;
    }

    /// <summary>The trail of a held note: a flat strip on the neck from the note up to about its length in beats, dimly lit in its string's colour.</summary>
    private void CreateTrailObject(GameObject note, Note data)
    {
        if (data.Length <= 0)
        {
            return;
        }

        var trail = GameObject.CreatePrimitive(PrimitiveType.Plane, "Trail");
        trail.Transform.SetParent(note.Transform, true);
        trail.Transform.LocalScale = new Vector3(0.03f, 1f, data.Length * 0.33f);
        trail.Transform.LocalPosition = new Vector3(0f, data.Length * 0.33f * -10f * 0.5f, 0.01f);
        var renderer = trail.GetComponent<Renderer>()!;
        var material = new Material("Trail") { DoubleSided = true };
        TrailLook(material, GetColor(data.StringIndex) * 0.2f);
        renderer.Material = material;
        SetDrawn(trail, false);
    }

    /// <summary>A trail glows in its own colour whatever the light.</summary>
    private static void TrailLook(Material material, Color color)
    {
        material.Color = color;
        material.Emission = color with { A = 1f };
    }

    /// <summary>One shared look per string: the template's material in the string's colour.</summary>
    private Material NoteMaterial(int stringIndex, Material template)
    {
        if (_noteMaterials.TryGetValue(stringIndex, out var kept) && kept.IsAlive())
        {
            return kept;
        }

        var made = new Material(template) { Name = "Note" + stringIndex.ToString(CultureInfo.InvariantCulture), Color = GetColor(stringIndex) };
        _noteMaterials[stringIndex] = made;
        return made;
    }

    private static bool IsDrawn(GameObject obj) => obj.ActiveInHierarchy && obj.GetComponent<Renderer>() is { Enabled: true };

    private static void SetDrawn(GameObject obj, bool drawn)
    {
        if (obj.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Enabled = drawn;
        }
    }

    private static void SetText(UiLabel? label, float value) => SetText(label, (int)MathF.Floor(value));

    private static void SetText(UiLabel? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
