using DAL;
using Engine.InputDevices;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;

namespace Game.LittleGame.GamePiano.Scripts;

/// <summary>
/// The piano of the selector: the 88 keys across the lower two thirds of a landscape screen, scrolled by
/// the band's slider, with sixteen white keys in view; the band above holds the sustain and instrument
/// buttons. A coin comes for every 20 seconds in the scene; leaving credits them and the happiness of
/// the time played, once, and returns to the selector.
/// </summary>
public sealed class PianoTouchScript : PianoKeyboard
{
    public const float SECONDS_PER_COIN = 20f;

    /// <summary>The earlier piano's scene, which the band's "Classic" opens.</summary>
    public const string CLASSIC_SCENE = "GamePiano_v01";

    /// <summary>White keys across the screen from the first GUI pass on.</summary>
    public const float VISIBLE_KEYS = 16f;

    /// <summary>Extra gap between the band and the keyboard (scene data).</summary>
    public int movedowntopbar;

    // The band's controls and the sprites they show: _1 the on state, _2 the off state (scene data).
    public UiSprite? SustainButton_1;
    public UiSprite? SustainButton_2;
    public UiSprite? Inst1Button_1;
    public UiSprite? Inst1Button_2;
    public UiSprite? Inst2Button_1;
    public UiSprite? Inst2Button_2;
    public UiSprite? Inst3Button_1;
    public UiSprite? Inst3Button_2;
    public UiImage? sustainBtn;
    public UiImage? inst1Btn;
    public UiImage? inst2Btn;
    public UiImage? inst3Btn;
    public UiSlider? slider;

    // Coins of this visit.
    public float time_add;
    public int coin_num;

    private bool _toClassic;

    public void SustainButtonClick()
    {
        sustain = !sustain;
        Show(sustainBtn, sustain ? SustainButton_1 : SustainButton_2);
    }

    public void ChangeInstumentSounds(int _id)
    {
        inst1 = _id == 1;
        inst2 = _id == 2;
        inst3 = _id == 3;
        Show(inst1Btn, _id == 1 ? Inst1Button_1 : Inst1Button_2);
        Show(inst2Btn, inst2 ? Inst2Button_1 : Inst2Button_2);
        Show(inst3Btn, inst3 ? Inst3Button_1 : Inst3Button_2);
        UseInstrument(_id);
    }

    public void OnSliderValueChange(float _value) => hSliderValue = _value;

    /// <summary>Leaves the piano: the happiness of the time played and the coins of the visit, then back to the selector. Runs once, however often it is asked.</summary>
    public void EndLittleGame()
    {
        if (!_toClassic)
        {
            ExitLittleGame();
        }
    }

    /// <summary>
    /// Opens the earlier piano, once and only while the piano has not been left. The coins of the visit
    /// so far are credited on the way, since that piano pays none and this one starts its count afresh;
    /// the time played keeps counting towards happiness until the piano is left for the selector.
    /// </summary>
    public void OpenClassic()
    {
        if (HasLeft || _toClassic)
        {
            return;
        }

        _toClassic = true;
        EarnCoin();
        coin_num = 0;
        Scenes.Load(CLASSIC_SCENE);
    }

    public void EarnCoin() => DALPetExp.AddCoin(coin_num);

    protected override void OnLeaving() => EarnCoin();

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Show(inst1Btn, inst1 ? Inst1Button_1 : Inst1Button_2);
        Show(inst2Btn, inst2 ? Inst2Button_1 : Inst2Button_2);
        Show(inst3Btn, inst3 ? Inst3Button_1 : Inst3Button_2);
        Show(sustainBtn, sustain ? SustainButton_1 : SustainButton_2);
        for (var i = 0; i < PianoKeys.KEY_COUNT; i++)
        {
            Sounds1[i] = CreateVoice("Sounds1_" + i);
            Sounds2[i] = CreateVoice("Sounds2_" + i);
            playedSound[i] = false;
            note[i] = 1;
        }

        yOffset = Screen.Height / 3;
        CurrentVol = Vol1;
        OctaveOffset = Inst1Offset;
        TransposeOffset = 0;
        H = Screen.Height - yOffset;
        W = Screen.Width;
        keys = vSliderValue;
        hSliderValue = (W * 62f / vSliderValue * 0.5f) - W;
        if (slider is not null)
        {
            // The range goes first: a value set into the slider's default range would be cut short.
            SetSliderRange();
            slider.Value = hSliderValue;
        }
    }

    protected override void Update()
    {
        if (BackKeyWentDown && !_toClassic)
        {
            EndLittleGame();
        }

        H = Screen.Height - yOffset;
        W = Screen.Width;
        time_add += Time.DeltaTime;
        if (time_add >= SECONDS_PER_COIN)
        {
            time_add = 0f;
            coin_num++;
        }

        if (Input.TouchCount == 0)
        {
            ReleaseAll();
            return;
        }

        PlayTouches();
    }

    protected override void OnGui()
    {
        if (slider is not null)
        {
            SetSliderRange();
            hSliderValue = slider.Value;
        }

        keys = VISIBLE_KEYS;
        LayOutKeys(hSliderValue, W / keys, movedowntopbar, zonesUnderBlackKeys: true);
    }

    private void SetSliderRange()
    {
        slider!.MinValue = 0f;
        slider.MaxValue = (W * PianoKeys.WHITE_COUNT / keys) - W;
    }

    private static void Show(UiImage? image, UiSprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }
}
