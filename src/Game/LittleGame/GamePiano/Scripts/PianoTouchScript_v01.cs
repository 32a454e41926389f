using Engine.Core;
using Engine.ImmediateGui;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;

namespace Game.LittleGame.GamePiano.Scripts;

/// <summary>
/// The earlier piano: the same keys, voices, instruments and fingers as the selector's piano, with its
/// controls drawn in its own GUI pass: a header picture over the top fifth of the screen, a scroll slider,
/// a slider for 5 to 20 visible white keys, and the sustain and instrument pictures with invisible
/// buttons over them. It keeps the screen size of its set-up, and has no back key, coins or exit.
/// </summary>
public sealed class PianoTouchScript_v01 : PianoKeyboard
{
    public const float FEWEST_KEYS = 5f;
    public const float MOST_KEYS = 20f;

    /// <summary>The band's picture and the thumb of both sliders (scene data).</summary>
    public Texture2D? Header;
    public GuiStyle? style;

    // The button pictures, drawn directly: _1 the on state, _2 the off state (scene data).
    public Texture2D? SustainButton_1;
    public Texture2D? SustainButton_2;
    public Texture2D? Inst1Button_1;
    public Texture2D? Inst1Button_2;
    public Texture2D? Inst2Button_1;
    public Texture2D? Inst2Button_2;
    public Texture2D? Inst3Button_1;
    public Texture2D? Inst3Button_2;

    public Rect RectHead;

    /// <summary>Where the scroll slider, the visible-keys slider and the four buttons (sustain, instruments 1 to 3) lie, from the set-up's layout.</summary>
    public Rect ScrollSliderRect => new(yOffset / 4, (yOffset / 2) - (yOffset / 10), W / 5, 40);

    public Rect KeysSliderRect => new(W - (yOffset / 4) - (W / 5), (yOffset / 2) - (yOffset / 10), W / 5, 40);

    public Rect ButtonRect(int button)
    {
        var f = yOffset / 2;
        var c = yOffset / 4;
        var d = yOffset / 8;
        var x0 = W * 0.5f;
        return new Rect(x0 + ((3 * button) - 5) * c - d, f - c, f, f);
    }

    protected override void Start()
    {
        for (var i = 0; i < PianoKeys.KEY_COUNT; i++)
        {
            Sounds1[i] = CreateVoice(i == 0 ? "Sound" : "Sound" + i);
        }

        for (var i = 0; i < PianoKeys.KEY_COUNT; i++)
        {
            Sounds2[i] = CreateVoice(i == 0 ? "Soundx" : "Sound" + i + "x");
        }

        CurrentVol = Vol1;
        OctaveOffset = Inst1Offset;
        TransposeOffset = 0;
        yOffset = Screen.Height / 5;
        H = Screen.Height - yOffset;
        W = Screen.Width;
        keys = vSliderValue;
        hSliderValue = (W * 62f / vSliderValue * 0.5f) - W;
    }

    protected override void Update()
    {
        if (Input.TouchCount > 0)
        {
            PlayTouches();
            return;
        }

        Array.Clear(playedSound);
        if (!sustain && AnyVoicePlaying())
        {
            TurnDownAll();
        }
    }

    protected override void OnGui()
    {
        RectHead = new Rect(0, 0, W, yOffset);
        if (Header is not null)
        {
            Gui.DrawTexture(RectHead, Header);
        }

        Gui.HorizontalSliderThumb = style;
        hSliderValue = Gui.HorizontalSlider(ScrollSliderRect, hSliderValue, 0f, (W * PianoKeys.WHITE_COUNT / keys) - W);
        vSliderValue = Gui.HorizontalSlider(KeysSliderRect, vSliderValue, FEWEST_KEYS, MOST_KEYS);
        keys = vSliderValue;

        DrawPicture(0, sustain ? SustainButton_1 : SustainButton_2);
        if (inst1 || inst2 || inst3)
        {
            DrawPicture(1, inst1 ? Inst1Button_1 : Inst1Button_2);
            DrawPicture(2, !inst1 && inst2 ? Inst2Button_1 : Inst2Button_2);
            DrawPicture(3, !inst1 && !inst2 && inst3 ? Inst3Button_1 : Inst3Button_2);
        }

        if (Gui.InvisibleButton(ButtonRect(0)))
        {
            sustain = !sustain;
        }

        for (var n = 1; n <= 3; n++)
        {
            if (Gui.InvisibleButton(ButtonRect(n)))
            {
                inst1 = n == 1;
                inst2 = n == 2;
                inst3 = n == 3;
                UseInstrument(n);
            }
        }

        LayOutKeys(hSliderValue, W / keys, 0, zonesUnderBlackKeys: false);
    }

    private void DrawPicture(int button, Texture2D? picture)
    {
        if (picture is not null)
        {
            Gui.DrawTexture(ButtonRect(button), picture);
        }
    }
}
