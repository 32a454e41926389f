using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.LittleGame.GamePiano.Scripts;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The piano "GamePiano", in landscape: the keyboard the piano draws over the lower two thirds, the
/// computer keyboard's two rows as fingers on it, and the band above: the way out and the earlier piano
/// at the left, the sustain and instrument buttons with their names in the middle, the coins of this
/// visit at the right, and the scroll slider along the band's foot.
/// </summary>
public static class GamePianoScene
{
    public const string Name = "GamePiano";
    public const string CanvasName = "GamePianoUI";
    public const string PianoName = "Piano";
    public const string BandPath = CanvasName + "/Band";

    /// <summary>The band's buttons by number: sustain, then the instruments 1 to 3, with the terms of their names.</summary>
    public static readonly string[] ButtonNames = ["Sustain", "Instrument1", "Instrument2", "Instrument3"];

    private static readonly string[] ButtonTerms = ["Piano_sustain", "Piano_soft", "Piano_string", "Piano_bell"];

    public static void Build(Scene scene)
    {
        Time.TimeScale = 1f;
        var holder = new GameObject(PianoName);
        holder.AddComponent<PhoneOrientChanger>();
        var piano = holder.AddComponent<PianoTouchScript>(p =>
        {
            Dress(p);
            p.SustainButton_1 = PianoPictures.ButtonSprite(0, true);
            p.SustainButton_2 = PianoPictures.ButtonSprite(0, false);
            p.Inst1Button_1 = PianoPictures.ButtonSprite(1, true);
            p.Inst1Button_2 = PianoPictures.ButtonSprite(1, false);
            p.Inst2Button_1 = PianoPictures.ButtonSprite(2, true);
            p.Inst2Button_2 = PianoPictures.ButtonSprite(2, false);
            p.Inst3Button_1 = PianoPictures.ButtonSprite(3, true);
            p.Inst3Button_2 = PianoPictures.ButtonSprite(3, false);
            p.movedowntopbar = 0;
        });
        holder.AddComponent<PianoKeyFingers>(f => f.piano = piano);

        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Canvas, sortOrder: 10);
        Band(canvas.Transform, piano);
        ScreenScene.FadeIn(0.5f);
    }

    /// <summary>What both pianos take from the scene: the three clips, the key pictures, and the tuning the keyboard starts with.</summary>
    public static void Dress(PianoKeyboard piano)
    {
        ArgumentNullException.ThrowIfNull(piano);
        piano.Instrument1 = PianoInstruments.SoftPiano;
        piano.Instrument2 = PianoInstruments.PluckedString;
        piano.Instrument3 = PianoInstruments.Bell;
        piano.WhiteKey = PianoPictures.WhiteKey;
        piano.WhiteKeyDown = PianoPictures.WhiteKeyDown;
        piano.BlackKey = PianoPictures.BlackKey;
        piano.BlackKeyDown = PianoPictures.BlackKeyDown;
        piano.NoteOffVol = 0f;
        piano.vSliderValue = 10f;
    }

    /// <summary>The band over the top third of the screen, as wide as the screen.</summary>
    private static void Band(Transform root, PianoTouchScript piano)
    {
        var band = UiFactory.Panel(root, "Band", Vector2.Zero, PianoPictures.Band);
        var rect = band.Rect;
        rect.AnchorMin = new Vector2(0, 2f / 3f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var b = band.Transform;

        Kit.Button(b, "Exit", "Piano_exit", new Vector2(170, 72), Theme.Info, piano.EndLittleGame).Pin(Anchor.TopLeft, 24, 20);
        Kit.Button(b, "Classic", "Piano_classic", new Vector2(170, 64), Theme.Lilac, piano.OpenClassic, Theme.TextSize.Body).Pin(Anchor.TopLeft, 24, 104);

        Action[] presses = [piano.SustainButtonClick, () => piano.ChangeInstumentSounds(1), () => piano.ChangeInstumentSounds(2), () => piano.ChangeInstumentSounds(3)];
        var images = new UiImage[4];
        for (var n = 0; n < 4; n++)
        {
            var cell = UiFactory.Container(b, ButtonNames[n], new Vector2(150, 170)).Pin(Anchor.Top, -255 + (170 * n), 8);
            var image = UiFactory.Image(cell.Transform, "Button", null, new Vector2(118, 118));
            image.Sprite = PianoPictures.ButtonSprite(n, n < 2);
            image.RaycastTarget = true;
            image.GameObject.AddComponent<UiButton>().OnClick.Add(presses[n]);
            images[n] = image;
            Layout.Column(cell, new Stack(4) { Main = Align.Start },
                image,
                Kit.Caption(cell.Transform, "Name", ButtonTerms[n], Theme.OnColour with { Size = Theme.TextSize.Body }, 150, 30));
        }

        piano.sustainBtn = images[0];
        piano.inst1Btn = images[1];
        piano.inst2Btn = images[2];
        piano.inst3Btn = images[3];

        Kit.PriceTag(b, "Coins", new Vector2(200, 64), Theme.TextSize.Label, out var amount).Pin(Anchor.TopRight, 24, 24);
        amount.GameObject.AddComponent<PianoVisitCoins>(c => c.piano = piano);
        Kit.Caption(b, "CoinsCaption", "Piano_coins", Theme.OnColour with { Size = Theme.TextSize.Small }, 200, 28).Pin(Anchor.TopRight, 24, 94);

        piano.slider = UiFactory.Slider(b, "Slider", new Vector2(1120, 18), PianoPictures.SustainColor).Pin(Anchor.Bottom, 0, 22);
        piano.slider.ValueChanged.Add(piano.OnSliderValueChange);
    }
}
