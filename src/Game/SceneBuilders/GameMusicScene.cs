using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Dynamics;
using Engine.Effects;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.LittleGame.GameMusic.Scripts.Controls;
using Game.LittleGame.GameMusic.Scripts.Gameplay;
using Game.LittleGame.GameMusic.Scripts.Helpers;
using Game.LittleGame.GameMusic.Scripts.Menus;
using Game.Art;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The guitar game "GameMusic": the neck lying away from the camera with its fretboard scrolling, the
/// five string buttons across the hit zone at its near end (green, red, yellow, blue and orange, played
/// by A, S, D, F and G or by the mouse), each with its paddle, socket, light, key label and sparks; the
/// note template the gameplay copies; and on the canvas the score, best, coins and multiplier, the
/// count-in, the play panel with the song picker, the exit question and the finish panel.
/// </summary>
public static class GameMusicScene
{
    public const string Name = MainMenu.SCENE_NAME;
    public const string CanvasName = "GameMusicUI";
    public const string GuitarName = "Guitar";
    public const string GameplayName = "GuitarGame";
    public const string PlayPanelName = "PlayPanel";
    public const string FinishPanelName = "Finished";

    /// <summary>Where the buttons sit along the neck: the middle of the hit zone.</summary>
    public const float ButtonZ = (GuitarGameplay.HitZoneEnd + GuitarGameplay.HitZoneBeginning) / 2;

    public static readonly Key[] Keys = [Key.A, Key.S, Key.D, Key.F, Key.G];

    public static readonly Vector3 CameraPosition = new(0f, 6.4f, -4.4f);
    public const float CameraPitch = 34f;

    private static readonly Color HudColor = Color.FromHex("#2A1F45");
    private static GameObject? _noteTemplate;

    public static void Build(Scene scene)
    {
        Time.TimeScale = 1f;
        BuildCamera();
        var guitar = BuildGuitar();
        for (var s = 0; s < ControlInput.NumStrings; s++)
        {
            BuildStringButton(guitar.Transform, s);
        }

        var holder = new GameObject(GameplayName);
        holder.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Mute = !DAL.DALPetInfo.UseMusic;
        });
        var songs = GuitarSongs.Playlist();
        var gameplay = holder.AddComponent<GuitarGameplay>(g =>
        {
            g.NotePrefab = NoteTemplate();
            g.Playlist = [songs[0]];
        });
        holder.AddComponent<SongPlayer>();
        var menu = holder.AddComponent<MainMenu>();
        var picker = holder.AddComponent<SongPicker>(p =>
        {
            p.Songs = songs;
            p.Gameplay = gameplay;
            p.ChosenColor = Theme.Tint(Theme.Gold, 0.45f);
            p.OtherColor = Theme.Petal;
        });

        BuildScreen(gameplay, menu, picker);
        ScreenScene.FadeIn(0.5f);
    }

    /// <summary>The camera behind the neck's near end, above it and looking down it, on a dark stage.</summary>
    private static void BuildCamera()
    {
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = CameraPosition;
        eye.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 0.3f;
            c.FarClip = 60f;
            c.BackgroundColor = GuitarPieces.Stage;
        });
        eye.AddComponent<GameCamera>();

        RenderSettings.AmbientLight = new Color(0.42f, 0.4f, 0.5f);
        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55f, 20f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.96f, 0.9f);
            l.Intensity = 0.7f;
        });
    }

    /// <summary>"Guitar": the strings' state and its two feeders, with the neck under it, twenty units long from the hit zone's near side away from the camera.</summary>
    private static GameObject BuildGuitar()
    {
        var guitar = new GameObject(GuitarName);
        guitar.AddComponent<ControlInput>();
        guitar.AddComponent<KeyboardControl>();
        guitar.AddComponent<TouchControl>();

        var neck = new GameObject("Guitar Neck");
        neck.Transform.SetParent(guitar.Transform, false);
        // The fretboard shows once over the neck's twenty units, so its frets move with the notes; the part
        // towards the camera repeats it, keeping the far end where the texture starts.
        var length = GuitarGameplay.NeckLength + GuitarPieces.NeckOverhang;
        neck.Transform.LocalPosition = new Vector3(0f, -0.12f, GuitarGameplay.NeckLength - (length / 2));
        neck.Transform.LocalScale = new Vector3(GuitarPieces.NeckWidth / 10f, 1f, length / 10f);
        neck.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMeshes.Get(PrimitiveType.Plane);
            r.Material = new Material("Neck") { MainTexture = GuitarPieces.Fretboard, TextureScale = new Vector2(1f, length / GuitarGameplay.NeckLength) };
        });

        // The neck's edges, binding it as a guitar's neck is bound.
        foreach (var side in new[] { -1, 1 })
        {
            var edge = new GameObject(side < 0 ? "LeftBinding" : "RightBinding");
            edge.Transform.SetParent(guitar.Transform, false);
            edge.Transform.LocalPosition = new Vector3(side * ((GuitarPieces.NeckWidth / 2) + 0.08f), -0.1f, GuitarGameplay.NeckLength - (length / 2));
            edge.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = PrimitiveMeshes.Box(new Vector3(0.16f, 0.12f, length));
                r.Material = new Material("Binding") { Color = Color.FromHex("#E8DCC0") };
            });
        }

        return guitar;
    }

    /// <summary>String button <paramref name="s"/> at its string over the hit zone, with the collider a touch ray finds.</summary>
    private static void BuildStringButton(Transform guitar, int s)
    {
        var button = new GameObject(ControlInput.ButtonName(s));
        button.Transform.SetParent(guitar, false);
        button.Transform.LocalPosition = new Vector3(s - 2, 0f, ButtonZ);
        button.AddComponent<StringButton>(b =>
        {
            b.Color = GuitarPieces.StringColors[s];
            b.Key = Keys[s];
        });
        button.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.92f, 0.5f, GuitarGameplay.HitZoneBeginning - GuitarGameplay.HitZoneEnd));

        // Each button has materials of its own: the gameplay paints them in its string's colour.
        var cylinder = PrimitiveMeshes.Get(PrimitiveType.Cylinder);
        PropKit.Part(button.Transform, "Socket", cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.86f, 0.03f, 0.86f), new Material("Socket") { MainTexture = GuitarPieces.SocketShade });
        var paddle = PropKit.Part(button.Transform, "Paddle", cylinder, Vector3.Zero, new Vector3(0.62f, 0.06f, 0.62f), new Material("Paddle") { Shininess = 24f });
        paddle.Transform.Position = new Vector3(paddle.Transform.Position.X, ControlInput.PaddleDown, paddle.Transform.Position.Z);

        var light = new GameObject("Light");
        light.Transform.SetParent(button.Transform, false);
        light.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        light.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Range = 4f;
            l.Intensity = 3f;
            l.Enabled = false;
        });

        var label = new GameObject("KeyCode Label");
        label.Transform.SetParent(button.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, 0.02f, -0.7f);
        label.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        label.AddComponent<TextMesh>(t =>
        {
            t.Text = Keys[s].ToString();
            t.CharacterSize = 0.3f;
            t.FontSize = 48;
            t.Anchor = TextAnchor.MiddleCenter;
        });

        var sparks = new GameObject("Sparks");
        sparks.Transform.SetParent(button.Transform, false);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        sparks.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = true;
            p.SimulationSpace = ParticleSpace.World;
            p.RateOverTime = 40f;
            p.StartLifetime = new FloatRange(0.2f, 0.45f);
            p.StartSpeed = new FloatRange(2f, 4.5f);
            p.StartSize = new FloatRange(0.08f, 0.18f);
            p.StartColor = new ColorRange(Color.White, GuitarPieces.StringColors[s]);
            p.ShapeAngle = 35f;
            p.ShapeRadius = 0.25f;
            p.GravityModifier = 0.6f;
            p.MaxParticles = 60;
        });
    }

    /// <summary>A note: the gem the gameplay paints in its string's colour; made once a run and only copied.</summary>
    private static GameObject NoteTemplate()
    {
        if (_noteTemplate.IsAlive())
        {
            return _noteTemplate;
        }

        var template = GameObject.CreateTemplate("Note");
        template.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = GuitarPieces.Gem;
            r.Material = new Material("Note") { Shininess = 32f };
        });
        return _noteTemplate = template;
    }

    /// <summary>The canvas: the header, the count-in, the play panel, the finish panel and, over everything, the exit question.</summary>
    private static void BuildScreen(GuitarGameplay gameplay, MainMenu menu, SongPicker picker)
    {
        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Toolkit, sortOrder: 10);
        var root = canvas.Transform;
        Header(root, gameplay, menu);

        var tips = Kit.Text(root, "Tips", string.Empty, new TextStyle(Theme.TextSize.Hero, Color.White, Bold: true), 600, 140).Pin(Anchor.Top, 0, 420);
        tips.Outlined(HudColor, 3f);
        gameplay.tips_label = tips;

        menu.play_panel = PlayPanel(root, menu, picker);
        menu.finished_panel = FinishPanel(root, gameplay, menu);
        menu.isexit_panel = LittleGamePanels.ExitQuestion(root, menu.ButtonYes, menu.ButtonNo);
    }

    /// <summary>The band at the top: the way out, the score and the best, the coins and the multiplier.</summary>
    private static void Header(Transform root, GuitarGameplay gameplay, MainMenu menu)
    {
        var band = UiFactory.Image(root, "Header", null, new Vector2(Screen.Width, 150), HudColor.WithAlpha(0.85f)).Pin(Anchor.Top, 0, 0);
        var b = band.Transform;
        Kit.IconButton(b, "Back", "back", 84, Theme.Info, menu.ButtonIsExitGame).Pin(Anchor.Left, 24, 0);
        LittleGamePanels.ScoreBox(b, "Score", "Guitar_score", 110, Theme.Tint(HudColor, 0.2f), out var score).Pin(Anchor.Left, 128, 0);
        LittleGamePanels.ScoreBox(b, "Best", "Guitar_best", 110, Theme.Tint(HudColor, 0.2f), out var best).Pin(Anchor.Left, 290, 0);
        gameplay.score_label = score;
        gameplay.score_best_label = best;
        Kit.PriceTag(b, "Coins", new Vector2(180, 60), Theme.TextSize.Label, out var coins).Pin(Anchor.TopRight, 24, 14);
        gameplay.coin_label = coins;
        var multiplier = Kit.Pill(b, "Multiplier", new Vector2(180, 56), Theme.Tint(Theme.Gold, 0.25f)).Pin(Anchor.BottomRight, 24, 12);
        gameplay.multiplier_label = Kit.Text(multiplier.Transform, "Value", "×1", new TextStyle(Theme.TextSize.Value, Theme.Amber, Bold: true), 170, 50);
    }

    /// <summary>The play panel: how to play, the three songs to pick from (tempo and length beside each name), and the start button.</summary>
    private static GameObject PlayPanel(Transform root, MainMenu menu, SongPicker picker)
    {
        var card = Kit.Card(root, PlayPanelName, new Vector2(620, 720)).Pin(Anchor.Top, 0, 250);
        var c = card.Transform;
        var rows = picker.Songs.Select((song, i) => SongRow(c, song, i, picker)).ToArray();
        picker.Rows = rows;
        Layout.Column(card, new Stack(16) { Main = Align.Start, Padding = new Inset(30, 0, 30, 0) },
            [
                Kit.Caption(c, "Title", "LittleGame_Guitar", Theme.Heading with { Size = Theme.TextSize.Banner }, 560, 56),
                Kit.Paragraph(c, "Hint", "Guitar_hint", Theme.Hint, new Vector2(560, 120)),
                Kit.Caption(c, "Pick", "Guitar_pick", Theme.Label, 560, 36),
                .. rows.Select(static r => (Item)r),
                Layout.Flex,
                Kit.Button(c, "Start", "Guitar_start", new Vector2(300, 90), Theme.Success, menu.PlayStartGame),
            ]);
        return card.GameObject;
    }

    private static UiImage SongRow(Transform card, SongData song, int index, SongPicker picker)
    {
        var row = Kit.Pill(card, "Song" + (index + 1).ToString(CultureInfo.InvariantCulture), new Vector2(540, 78), Theme.Petal);
        Kit.Pressable(row, () => picker.Choose(index));
        var r = row.Transform;
        var seconds = (int)MathF.Round(song.GetLengthInSeconds());
        var detail = song.BeatsPerMinute.ToString("0", CultureInfo.InvariantCulture) + " BPM · "
            + (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
        Layout.Row(row, new Stack { Padding = new Inset(0, 24), Main = Align.Stretch },
            Kit.Text(r, "Name", song.Name, Theme.Label with { Size = Theme.TextSize.Lead }, 300, 60).Aligned(UiTextAlign.Left),
            Kit.Text(r, "Detail", detail, Theme.Caption with { Size = Theme.TextSize.Body }, 190, 60).Aligned(UiTextAlign.Right));
        return row;
    }

    /// <summary>The finish panel: the score, the coins and the best score, to play again or leave.</summary>
    private static GameObject FinishPanel(Transform root, GuitarGameplay gameplay, MainMenu menu)
    {
        var modal = Kit.Modal(root, FinishPanelName, new Vector2(560, 470));
        var card = modal.Card.Transform;
        Layout.Column(modal.Card, new Stack(16) { Main = Align.Start, Padding = new Inset(32, 0, 32, 0) },
            Kit.Caption(card, "Title", "Guitar_finished", Theme.Heading, 500, 48),
            LittleGamePanels.ResultRow(card, "Score", "Guitar_score", out gameplay.score_finished_label),
            LittleGamePanels.ResultRow(card, "Coins", "Coins", out gameplay.coin_finished_label),
            LittleGamePanels.ResultRow(card, "Best", "Guitar_best", out gameplay.bestscore_finished_label),
            Layout.Flex,
            LittleGamePanels.ResultButtons(card, "Guitar_again", menu.RestartGame, menu.EndLittleGame));
        modal.Screen.SetActive(false);
        return modal.Screen;
    }
}
