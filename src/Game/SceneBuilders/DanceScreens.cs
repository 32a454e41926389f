using System.Globalization;
using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.Ui;
using Game.Art;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The dance game's screens on its canvas, each a builder of one panel with its component wired to the
/// widgets it drives: the timing bar with the song's progress, the row display, the dance buttons, the
/// judgement effects, the begin panel, the settings, the veil, the countdown, the result and the
/// tutorial's hand. The scene's builder hands each the controller and wires them together.
/// </summary>
public static class DanceScreens
{
    public const string Atlas = DancePictures.AtlasName;

    /// <summary>The settings card's holders of the difficulty buttons and of the song rows.</summary>
    public const string Stars = "Stars";

    public const string Songs = "Songs";

    /// <summary>The size of an arrow of the row display, and the distance between two.</summary>
    public const float ArrowSize = 84f;

    public const float ArrowPitch = 96f;

    /// <summary>The longest row, and so the number of row layouts.</summary>
    public const int LongestRow = 7;

    /// <summary>The timing bar's zones: from, to, and the colour they show in.</summary>
    public static readonly IReadOnlyList<(float From, float To, Color Color)> Zones =
    [
        (0f, 0.6f, Color.FromHex("#3B3160")),
        (0.6f, 0.65f, Color.FromHex("#2FBF71")),
        (0.65f, 0.7f, Color.FromHex("#FF5FA2")),
        (0.7f, 0.8f, Color.FromHex("#FFC83D")),
        (0.8f, 0.85f, Color.FromHex("#FF5FA2")),
        (0.85f, 0.9f, Color.FromHex("#2FBF71")),
        (0.9f, 1f, Color.FromHex("#3B3160")),
    ];

    private static readonly Color Glass = new(0.09f, 0.06f, 0.18f, 0.72f);

    /// <summary>The top bar, inside the arrow panel: title and time left, the song's progress, the timing bar with its zones and the score.</summary>
    public static TopProgress TopBar(Transform panel, DanceControl game)
    {
        var bar = GlassPanel(panel, "TopBar", new Vector2(580, 200)).Pin(Anchor.TopRight, 20, 20);
        var b = bar.Transform;
        var title = Kit.Text(b, "MusicName", string.Empty, new TextStyle(Theme.TextSize.Text, Color.White), 360, 40).Aligned(UiTextAlign.Left);
        var time = Kit.Text(b, "MusicTime", string.Empty, new TextStyle(Theme.TextSize.Text, Color.FromHex("#BDB4F2")), 160, 40).Aligned(UiTextAlign.Right);
        var progress = UiFactory.ProgressBar(b, "MusicProgress", new Vector2(540, 12), Color.FromHex("#BDB4F2"));
        var slider = TimingBar(b);
        var score = Kit.Text(b, "Score", "0", new TextStyle(Theme.TextSize.Value, Color.FromHex("#FFE28A")), 200, 44).Aligned(UiTextAlign.Right);
        Layout.Column(bar, new Stack(10) { Padding = new Inset(14, 20) },
            Layout.Row(new Stack { Main = Align.Stretch }, title, time),
            progress,
            slider,
            Layout.Row(new Stack { Main = Align.Stretch },
                Kit.Caption(b, "ScoreCaption", "Dance_Score", new TextStyle(Theme.TextSize.Small, Color.FromHex("#BDB4F2")), 200, 44).Aligned(UiTextAlign.Left),
                score));
        return bar.GameObject.AddComponent<TopProgress>(t =>
        {
            t._slider = slider;
            t._musicpro = progress;
            t._musicname = title;
            t._muisctime = time;
            t._fraction = score;
            t._dancecontrol = game;
        });
    }

    /// <summary>
    /// A box on a see-through dark pane. The pane is a child of its own, below the box's content: a
    /// widget's alpha fades everything under it, so a see-through box would wash out its arrows and text.
    /// </summary>
    private static UiRect GlassPanel(Transform parent, string name, Vector2 size)
    {
        var box = UiFactory.Container(parent, name, size);
        Kit.Pill(box.Transform, "Glass", size, Glass).Fill();
        return box;
    }

    /// <summary>The bar that sweeps: its zones side by side, a faint fill and a white needle at its value.</summary>
    private static UiProgressBar TimingBar(Transform parent)
    {
        const float width = 540f;
        const float height = 40f;
        var track = UiFactory.Image(parent, "TimingBar", null, new Vector2(width, height), Color.FromHex("#150F2B"));
        foreach (var (from, to, color) in Zones)
        {
            var zone = UiFactory.Image(track.Transform, "Zone" + from.ToString("0.00", CultureInfo.InvariantCulture), null, new Vector2((to - from) * width, height - 8), color);
            zone.Rect.AnchoredPosition = new Vector2((((from + to) / 2f) - 0.5f) * width, 0);
        }

        var fill = UiFactory.Image(track.Transform, "Foreground", null, new Vector2(width, height - 8), new Color(1, 1, 1, 0.18f));
        var needle = UiFactory.Image(track.Transform, "Needle", UiSkin.FlatPanelSprite, new Vector2(10, height + 14), Color.White);
        return track.GameObject.AddComponent<UiProgressBar>(p =>
        {
            p.Foreground = fill;
            p.Thumb = needle.Transform;
            p.Value = 0f;
        });
    }

    /// <summary>The row display inside the arrow panel: a layout for each row length, each with its arrows side by side.</summary>
    public static DownProgress Rows(Transform panel)
    {
        var strip = GlassPanel(panel, "Rows", new Vector2(690, 110)).Pin(Anchor.Bottom, 0, 385);
        var layouts = new ArrowCombination[LongestRow];
        for (var k = 0; k < LongestRow; k++)
        {
            var layout = UiFactory.Container(strip.Transform, "Row" + (k + 1).ToString(CultureInfo.InvariantCulture), new Vector2(680, 100));
            var arrows = new Arrow[k + 1];
            for (var i = 0; i <= k; i++)
            {
                var arrow = UiFactory.Image(layout.Transform, "Arrow" + i.ToString(CultureInfo.InvariantCulture), "arrow_up", new Vector2(ArrowSize, ArrowSize), atlas: Atlas);
                arrow.Rect.AnchoredPosition = new Vector2((i - (k / 2f)) * ArrowPitch, 0);
                arrow.GameObject.AddComponent<Animation>(a =>
                {
                    a.PlayAutomatically = false;
                    a.Clip = Pop("ArrowPop", 1.35f, 0.25f, loop: false);
                });
                arrows[i] = arrow.GameObject.AddComponent<Arrow>();
            }

            layouts[k] = layout.GameObject.AddComponent<ArrowCombination>(c => c._arrowcombination = arrows);
            layout.GameObject.SetActive(false);
        }

        return strip.GameObject.AddComponent<DownProgress>(d => d._arrowcombination = layouts);
    }

    /// <summary>The four direction buttons in a row, the big beat button under them, and the camera button at the top left.</summary>
    public static DanceButtonControl Buttons(Transform canvas, DanceControl game, out UiButton up, out UiButton beat)
    {
        var holder = UiFactory.Container(canvas, "Buttons", Vector2.Zero);
        holder.Stretch();
        var h = holder.Transform;
        var control = holder.GameObject.AddComponent<DanceButtonControl>(c =>
        {
            c._dancecontrol = game;
            c._clipup = DanceSounds.Up;
            c._clipdown = DanceSounds.Down;
            c._clipleft = DanceSounds.Left;
            c._clipright = DanceSounds.Right;
            c._beat = DanceSounds.Beat;
        });

        var row = UiFactory.Container(h, "Directions", new Vector2(654, 150)).Pin(Anchor.Bottom, 0, 220);
        UiButton Direction(string name, string sprite, Action press)
        {
            var button = Kit.PictureButton(row.Transform, name, sprite, Atlas, new Vector2(150, 150));
            button.OnClick.Add(press);
            return button;
        }

        var left = Direction("Left", "arrow_left_1", control.ButtonLeft);
        up = Direction("Up", "arrow_up_1", control.ButtonUp);
        var down = Direction("Down", "arrow_down_1", control.ButtonDown);
        var right = Direction("Right", "arrow_right_1", control.ButtonRight);
        Layout.Row(row, new Stack(18), left, up, down, right);
        up.GameObject.AddComponent<Animation>(a =>
        {
            a.PlayAutomatically = false;
            a.Clip = Rest("UpRest");
        });

        beat = Kit.Button(h, "Beat", "Dance_Beat", new Vector2(560, 150), Color.FromHex("#FF4FA0"), control.ButtonBeat, textSize: Theme.TextSize.Banner).Pin(Anchor.Bottom, 0, 40);
        var drum = Kit.Icon(beat.Transform, "Drum", DancePictures.Drum, 110, Atlas).Pin(Anchor.Left, 30, 0);
        drum.RaycastTarget = false;
        var throwHint = beat.GameObject.AddComponent<Animation>(a => a.Clip = Pop("BeatPulse", 1.08f, 0.8f, loop: true));
        throwHint.Enabled = false;

        var camera = Kit.PictureButton(h, "Camera", DanceButtonControl.CAMERA_ON, Atlas, new Vector2(84, 84)).Pin(Anchor.TopLeft, 24, 124);
        camera.OnClick.Add(control.ButtonCamera);
        control._buttoncamera = camera;
        holder.GameObject.SetActive(false);
        return control;
    }

    /// <summary>The judgements, each a burst with its word and its run, and the combo; all hidden until a row is judged.</summary>
    public static DancePanelShowEffect Effects(Transform canvas, DanceControl game)
    {
        var holder = UiFactory.Container(canvas, "Effects", Vector2.Zero);
        holder.Stretch();
        var panel = holder.GameObject.AddComponent<DancePanelShowEffect>(p =>
        {
            p._dancecontrol = game;
            p._clipmiss = DanceSounds.Miss;
        });
        panel._effect_perfect = Judgement(holder, panel, "Perfect", DancePictures.Perfect, "Dance_Perfect", Color.FromHex("#B86E00"));
        panel._effect_great = Judgement(holder, panel, "Great", DancePictures.Great, "Dance_Great", Color.FromHex("#B0245F"));
        panel._effect_good = Judgement(holder, panel, "Good", DancePictures.Good, "Dance_Good", Color.FromHex("#146B43"));
        panel._effect_miss = Judgement(holder, panel, "Miss", DancePictures.Miss, "Dance_Miss", Color.FromHex("#3C4260"));

        var combo = Kit.Pill(holder.Transform, "Combo", new Vector2(190, 92), new Color(0.12f, 0.06f, 0.2f, 0.8f));
        var count = Kit.Text(combo.Transform, "Count", "X0", new TextStyle(Theme.TextSize.Large, Color.FromHex("#FFE28A")), 180, 52).Outlined(Color.FromHex("#5A1E6E"), 2);
        Layout.Column(combo, new Stack(0),
            Kit.Caption(combo.Transform, "Caption", "Dance_Combo", new TextStyle(Theme.TextSize.Small, Color.White), 180, 30),
            count);
        AddPop(combo.GameObject, holder.GameObject, nameof(DancePanelShowEffect.EndComboAnimation), hold: 0.6f);
        panel._effect_combo = combo.GameObject.AddComponent<DanceFontEffect>(f => f._label = count);
        combo.GameObject.SetActive(false);
        holder.GameObject.SetActive(false);
        return panel;
    }

    private static DanceFontEffect Judgement(UiRect holder, DancePanelShowEffect panel, string name, string burst, string term, Color ink)
    {
        var effect = UiFactory.Image(holder.Transform, name, burst, new Vector2(230, 230), atlas: Atlas);
        var word = Kit.Caption(effect.Transform, "Word", term, new TextStyle(Theme.TextSize.Large, Color.White), 300, 60).Outlined(ink, 3);
        var run = Kit.Text(effect.Transform, "Count", "X1", new TextStyle(Theme.TextSize.Value, Color.White), 140, 44).Outlined(ink, 2);
        word.Rect.AnchoredPosition = new Vector2(0, 10);
        run.Rect.AnchoredPosition = new Vector2(0, -48);
        AddPop(effect.GameObject, panel.GameObject, nameof(DancePanelShowEffect.EndAnimation), hold: 0.5f);
        effect.GameObject.SetActive(false);
        return effect.GameObject.AddComponent<DanceFontEffect>(f => f._label = run);
    }

    /// <summary>The pop of an effect: it swells in, holds, then fades, and its fade's end calls <paramref name="method"/> on <paramref name="owner"/>.</summary>
    private static void AddPop(GameObject effect, GameObject owner, string method, float hold)
    {
        effect.AddComponent<UiTweenScale>(t =>
        {
            t.From = new Vector3(0.4f, 0.4f, 1f);
            t.To = Vector3.One;
            t.Duration = 0.25f;
            t.Ease = UiEase.EaseOutBack;
            t.Enabled = false;
        });
        effect.AddComponent<UiTweenAlpha>(t =>
        {
            t.From = 1f;
            t.To = 0f;
            t.Delay = hold;
            t.Duration = 0.35f;
            t.Enabled = false;
            t.FinishedTarget = owner;
            t.FinishedMethod = method;
        });
    }

    /// <summary>The begin panel at the bottom: the title, the song, the difficulty with its stars, and the settings and start buttons.</summary>
    public static DancePanelBegin BeginPanel(Transform canvas, DanceControl game, out UiButton start)
    {
        var card = Kit.Card(canvas, "Begin", new Vector2(660, 430)).Pin(Anchor.Bottom, 0, 40);
        var c = card.Transform;
        var song = Kit.Text(c, "MusicName", string.Empty, new TextStyle(Theme.TextSize.Large, Theme.Violet), 600, 56);
        var difficulty = Kit.Caption(c, "Difficulty", "Easy", new TextStyle(Theme.TextSize.Text, Theme.Text), 170, 56).Aligned(UiTextAlign.Right);
        var stars = new UiImage[3];
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = Kit.Icon(c, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), DancePanelBegin.STAR_OFF, 56, Atlas);
        }

        var settings = Kit.Button(c, "Settings", "Dance_Settings", new Vector2(230, 100), Theme.Info);
        start = Kit.Button(c, "Start", "Dance_Start", new Vector2(330, 100), Theme.Success, textSize: Theme.TextSize.Banner);
        Layout.Column(card, new Stack(12) { Main = Align.Start, Padding = new Inset(28, 0, 30, 0) },
            Kit.Caption(c, "Title", "Activity_Dance", Theme.Heading with { Size = Theme.TextSize.Banner }, 600, 60),
            song,
            Layout.Row(new Stack(10), difficulty, stars[0], stars[1], stars[2]),
            Kit.Paragraph(c, "Hint", "Dance_Hint", Theme.Hint with { Size = Theme.TextSize.Small }, new Vector2(600, 40)),
            Layout.Flex,
            Layout.Row(new Stack(24), settings, start));
        var panel = card.GameObject.AddComponent<DancePanelBegin>(p =>
        {
            p._dancecontrol = game;
            p._music_name = song;
            p._difficult = difficulty;
            p._star1 = stars[0];
            p._star2 = stars[1];
            p._star3 = stars[2];
        });
        settings.OnClick.Add(panel.PanelSet);
        start.OnClick.Add(panel.PanelBegin);
        return panel;
    }

    /// <summary>The settings: the difficulty (a star button for each, "1" to "3"), the songs (a row for each, "1" to "3"), OK and close.</summary>
    public static DancePanelSet SettingsPanel(Transform canvas, DanceControl game)
    {
        var modal = Kit.Modal(canvas, "Settings", new Vector2(640, 880));
        var c = modal.Card.Transform;
        var set = modal.Screen.AddComponent<DancePanelSet>(s => s._dancecontrol = game);
        modal.ClosedByBackdrop(set.Close);
        // Escape closes the settings before it leaves the stage.
        Kit.CloseButton(c, set.Close).GameObject.AddComponent<UiBackKey>();
        var difficulty = Kit.Caption(c, "Difficulty", "Easy", new TextStyle(Theme.TextSize.Text, Theme.Violet), 300, 48);

        // The star buttons and the song rows are both named "1" to "3", so each group has a holder of its own.
        var starRow = UiFactory.Container(c, Stars, new Vector2(348, 104));
        var stars = new UiButton[3];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = Kit.PictureButton(starRow.Transform, (i + 1).ToString(CultureInfo.InvariantCulture), DancePanelBegin.STAR_OFF, Atlas, new Vector2(104, 104));
            star.OnClick.Add(() => set.SetDifficulty(star.GameObject));
            stars[i] = star;
        }

        Layout.Row(starRow, new Stack(18) { Fit = true }, stars[0], stars[1], stars[2]);
        var songList = UiFactory.Container(c, Songs, new Vector2(560, 110 * Commondata.music_list.Length));
        var rows = Commondata.music_list.Select((_, i) => SongRow(songList.Transform, set, i)).ToArray();
        Layout.Column(songList, new Stack(12) { Fit = true }, [.. rows.Select(static r => (Item)r)]);
        Layout.Column(modal.Card, new Stack(14) { Main = Align.Start, Padding = new Inset(34, 0, 34, 0) },
            Kit.Caption(c, "Title", "Dance_Settings", Theme.Heading with { Size = Theme.TextSize.Banner }, 500, 60),
            Kit.Caption(c, "DifficultyCaption", "Dance_Difficulty", Theme.Label, 560, 36),
            starRow,
            difficulty,
            Kit.Caption(c, "SongsCaption", "Dance_Songs", Theme.Label, 560, 36),
            songList,
            Layout.Flex,
            Kit.Button(c, "OK", "Dance_Ok", new Vector2(300, 96), Theme.Success, set.Sure));
        set._difficulty = difficulty;
        set._star1 = stars[0];
        set._star2 = stars[1];
        set._star3 = stars[2];
        set._dancemuisc_list = rows;
        return set;
    }

    private static DanceMusic SongRow(Transform card, DancePanelSet set, int row)
    {
        var pill = Kit.Pill(card, (row + 1).ToString(CultureInfo.InvariantCulture), new Vector2(560, 110), Color.FromHex("#3A2F6B"));
        var p = pill.Transform;
        var name = Kit.Text(p, "Name", string.Empty, new TextStyle(Theme.TextSize.Text, Color.White), 300, 50).Aligned(UiTextAlign.Left);
        var bpm = Kit.Text(p, "Bpm", string.Empty, new TextStyle(Theme.TextSize.Small, Color.White), 90, 36).Aligned(UiTextAlign.Right);
        var time = Kit.Text(p, "Time", string.Empty, new TextStyle(Theme.TextSize.Small, Color.White), 90, 36).Aligned(UiTextAlign.Right);
        Layout.Row(pill, new Stack(8) { Padding = new Inset(0, 24), Main = Align.Start },
            name,
            Layout.Column(new Stack(0), Layout.Row(new Stack(6), bpm, Kit.Caption(p, "BpmCaption", "Dance_Bpm", new TextStyle(Theme.TextSize.Caption, Color.FromHex("#BDB4F2")), 60, 36).Aligned(UiTextAlign.Left)), time));
        Kit.Pressable(pill, () => set.SetMusic(pill.GameObject));
        pill.GameObject.AddComponent<UiTweenScale>(t =>
        {
            t.From = new Vector3(0.92f, 0.92f, 1f);
            t.To = Vector3.One;
            t.Duration = 0.3f;
            t.Ease = UiEase.EaseOutBack;
            t.Enabled = false;
        });
        return pill.GameObject.AddComponent<DanceMusic>(m =>
        {
            m._label_name = name;
            m._label_bpm = bpm;
            m._label_time = time;
            m._cu_tag = row;
        });
    }

    /// <summary>The veil over the change from the begin panel to the ready phase.</summary>
    public static DancePanelBeginToReady Veil(Transform canvas, DanceControl game)
    {
        var holder = UiFactory.Container(canvas, "Veil", Vector2.Zero);
        holder.Stretch();
        var veil = UiFactory.Image(holder.Transform, "Background", null, Vector2.Zero, Color.FromHex("#FFE3F1")).Fill();
        var panel = holder.GameObject.AddComponent<DancePanelBeginToReady>(p =>
        {
            p._dancecontrol = game;
            p._panel_bg = veil.GameObject;
        });
        veil.GameObject.AddComponent<UiTweenAlpha>(t =>
        {
            t.From = 1f;
            t.To = 0f;
            t.Duration = 0.9f;
            t.Enabled = false;
            t.FinishedTarget = holder.GameObject;
            t.FinishedMethod = nameof(DancePanelBeginToReady.EndAnimation);
        });
        holder.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The countdown's big number over the stage.</summary>
    public static DancePanelReadyToDance Countdown(Transform canvas, DanceControl game)
    {
        var holder = UiFactory.Container(canvas, "Countdown", new Vector2(500, 320)).At(0, 120);
        var label = Kit.Text(holder.Transform, "Count", "3", new TextStyle(200, Color.White), 500, 300).Outlined(Color.FromHex("#B0245F"), 6);
        var panel = holder.GameObject.AddComponent<DancePanelReadyToDance>(p =>
        {
            p._dancecontrol = game;
            p._label = label;
        });
        holder.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The result: the song and her name, the rating, the score, the runs, the coins and OK, which goes back to the begin panel.</summary>
    public static DancePanelEnd ResultPanel(Transform canvas, DanceControl game)
    {
        var modal = Kit.Modal(canvas, "Result", new Vector2(640, 920));
        var c = modal.Card.Transform;
        var result = modal.Screen.AddComponent<DancePanelEnd>(r => r._dancecontrol = game);
        var song = Kit.Text(c, "MusicName", string.Empty, new TextStyle(Theme.TextSize.Text, Theme.Violet), 560, 44);
        var name = Kit.Text(c, "UserName", string.Empty, Theme.Hint, 560, 36);
        var rating = Kit.Icon(c, "Rating", DancePanelEnd.RATING_C, 200, Atlas);
        var score = Kit.Text(c, "Score", "0", new TextStyle(Theme.TextSize.Hero, Theme.Rose), 400, 80);
        UiLabel Stat(string key, string term, out UiImage row)
        {
            row = Kit.Pill(c, key, new Vector2(270, 58), Theme.Lavender);
            var value = Kit.Text(row.Transform, "Value", "0", Theme.Heading with { Size = Theme.TextSize.Text }, 90, 50).Aligned(UiTextAlign.Right);
            Layout.Row(row, new Stack { Padding = new Inset(0, 18), Main = Align.Stretch },
                Kit.Caption(row.Transform, "Caption", term, Theme.Label, 150, 50).Aligned(UiTextAlign.Left),
                value);
            return value;
        }

        result._perfect = Stat("Perfect", "Dance_Perfect", out var perfect);
        result._great = Stat("Great", "Dance_Great", out var great);
        result._good = Stat("Good", "Dance_Good", out var good);
        result._miss = Stat("Miss", "Dance_Miss", out var miss);
        result._combo = Stat("Combo", "Dance_Combo", out var combo);
        var coins = Kit.PriceTag(c, "Coins", new Vector2(270, 58), Theme.TextSize.Text, out var amount);
        result._coin = amount;
        result._reting = rating;
        result._fraction = score;
        result._musicname = song;
        result._user_name = name;
        Layout.Column(modal.Card, new Stack(12) { Main = Align.Start, Padding = new Inset(30, 0, 34, 0) },
            Kit.Caption(c, "Title", "Dance_Result", Theme.Heading with { Size = Theme.TextSize.Banner }, 500, 60),
            song,
            name,
            rating,
            score,
            Layout.Row(new Stack(16), perfect, great),
            Layout.Row(new Stack(16), good, miss),
            Layout.Row(new Stack(16), combo, coins),
            Layout.Flex,
            Kit.Button(c, "OK", "Dance_Ok", new Vector2(300, 96), Theme.Success, result.PanelBack));
        return result;
    }

    /// <summary>The tutorial's pointing hand, hidden until a step shows it; its finger bobs over the spot it points at.</summary>
    public static DanceHowToPlay Tutorial(Transform canvas, Transform start, UiButton up, UiButton beat)
    {
        var holder = UiFactory.Container(canvas, "Tutorial", Vector2.Zero);
        holder.Stretch();
        var hand = UiFactory.Container(holder.Transform, "Hand", new Vector2(120, 120));
        // The hand points down onto the spot from above it, as every spot lies low on the screen.
        var finger = Kit.Icon(hand.Transform, "Finger", DancePictures.Hand, 120, Atlas);
        finger.RaycastTarget = false;
        finger.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        finger.GameObject.AddComponent<UiTweenPosition>(t =>
        {
            t.From = new Vector3(0, 62, 0);
            t.To = new Vector3(0, 84, 0);
            t.Duration = 0.45f;
            t.Style = UiTweenStyle.PingPong;
            t.Ease = UiEase.EaseInOutSine;
        });
        hand.GameObject.SetActive(false);
        return holder.GameObject.AddComponent<DanceHowToPlay>(h =>
        {
            h._panshouzhi = hand.Transform;
            h._positon1 = Spot(start, 40);
            h._positon2 = Spot(up.Transform, 60);
            h._positon3 = Spot(beat.Transform, 60);
            h._uparrow = up.Transform;
            h._throw = beat.Transform;
            h._animation = Pop("UpHint", 1.15f, 0.6f, loop: false, times: 5);
            h._lastanimation = Rest("UpRest");
        });
    }

    /// <summary>The spot over a button's middle where the hand's finger points.</summary>
    private static Transform Spot(Transform button, float above)
    {
        var spot = UiFactory.Container(button, "HandSpot", Vector2.Zero);
        spot.AnchoredPosition = new Vector2(0, above);
        return spot.Transform;
    }

    /// <summary>A clip that swells the object to <paramref name="grow"/> and back over <paramref name="seconds"/>, <paramref name="times"/> times.</summary>
    private static AnimationClip Pop(string name, float grow, float seconds, bool loop, int times = 1)
    {
        var clip = new AnimationClip(name, seconds * times, loop);
        var track = clip.Track(string.Empty);
        for (var i = 0; i < times; i++)
        {
            track.Scale(i * seconds, Vector3.One).Scale((i + 0.4f) * seconds, new Vector3(grow, grow, 1f));
        }

        track.Scale(seconds * times, Vector3.One);
        return clip;
    }

    /// <summary>A clip that holds the object at its own size.</summary>
    private static AnimationClip Rest(string name)
    {
        var clip = new AnimationClip(name, 0.1f);
        clip.Track(string.Empty).Scale(0f, Vector3.One).Scale(0.1f, Vector3.One);
        return clip;
    }
}
