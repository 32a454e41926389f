/*
 * Runs the "GamePiano_v01" scene through injected mouse and key input and reads the results from
 * its PianoTouchScript_v01. The sums rest on 52 white keys: with k keys visible a key is W / k
 * wide, and the scroll range is 52 / k - 1 screen widths. Slider changes take effect over
 * successive GUI passes, so the number of steps between an action and its check matters. One test
 * also loads the selector's piano, to set the two side by side.
 */
using System.Numerics;
using Game.LittleGame.GamePiano.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GamePiano;

/// <summary>The earlier piano "GamePiano_v01": its own sliders and buttons, its frozen layout, and what it leaves alone.</summary>
public sealed class PianoClassicTests : PianoTest
{
    public PianoClassicTests()
        : base(GamePianoV01Scene.Name)
    {
    }

    private static PianoTouchScript_v01 Classic => GameObject.FindObjectOfType<PianoTouchScript_v01>()!;

    [Fact]
    public void TheVisibleKeysSlider_WidensTheKeysInTheSamePass_WhileTheScrollRangeFollowsAPassLater()
    {
        // The scene opens with a range of 4.2 screen widths, which fits 10 visible keys: 52 / 10 -
        // 1.
        var piano = Classic;
        var w = piano.W;
        Drag(piano.ScrollSliderRect, toRightEnd: true);
        Assert.Equal(4.2f * w, piano.hSliderValue, 0);

        // A press in the middle of the visible-keys slider sets 12.5 keys.
        Host.Injected.MoveMouse(ToScreen(piano.KeysSliderRect.Center));
        Host.Injected.MouseDown();
        Host.Step();
        Assert.Equal(12.5f, piano.keys);
        Assert.Equal(w / 12.5f, piano.Rects[0].Width, 3);
        // The scroll value still has its old maximum here, because this pass used the range worked
        // out before the keys changed.
        Assert.Equal(4.2f * w, piano.hSliderValue, 0);

        Host.Step();
        // At 12.5 keys the range is 52 / 12.5 - 1 = 3.16 screen widths, so the old 4.2 is cut down
        // to it.
        Assert.Equal((w * 52f / 12.5f) - w, piano.hSliderValue, 0);
    }

    /// <summary>
    /// The limits are 5 and 20 visible keys: 52 / 5 - 1 = 9.4 and 52 / 20 - 1 = 1.6.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, 9.4f)]
    [InlineData(false, 20f, 1.6f)]
    public void AtEachEndOfTheVisibleKeys_TheScrollReaches_ItsRangeInScreenWidths(bool fewest, float keys, float screens)
    {
        var piano = Classic;
        var w = piano.W;
        // The drag steps twice more after reaching the end, so the new scroll range is in force
        // before the scroll slider is dragged.
        Drag(piano.KeysSliderRect, toRightEnd: !fewest);
        Assert.Equal(keys, piano.keys);
        Assert.Equal(w / keys, piano.Rects[0].Width, 3);
        Drag(piano.ScrollSliderRect, toRightEnd: true);
        Assert.Equal(screens * w, piano.hSliderValue, 0);
    }

    public static TheoryData<string, float> SustainOffWithNothingPlaying => new()
    {
        { GamePianoV01Scene.Name, 0.7f },
        { GamePianoScene.Name, 0f },
    };

    [Theory]
    [MemberData(nameof(SustainOffWithNothingPlaying))]
    public void SustainOffWithNothingPlaying_LeavesTheVolumesAlone_WhereTheSelectorsPianoTurnsThemDown(string scene, float volume)
    {
        // The fixture has already loaded the earlier piano, so just the other scene needs loading.
        if (scene != GamePianoV01Scene.Name)
        {
            Scenes.LoadNow(scene);
            Host.Step(2);
        }

        // Looked up as PianoKeyboard, a type that finds the piano in either scene.
        var piano = GameObject.FindObjectOfType<PianoKeyboard>()!;
        piano.sustain = false;
        Assert.All(piano.Voices, v => Assert.False(v.IsPlaying));
        foreach (var voice in piano.Voices)
        {
            // A volume above zero, so that a piano that turns its idle voices down can be told
            // from one that doesn't touch them.
            voice.Volume = 0.7f;
        }

        Host.Step();
        Assert.All(piano.Voices, v => Assert.Equal(volume, v.Volume));
    }

    [Fact]
    public void ItsButtons_SwitchSustainAndTheInstrument_AndTheBackKeyDoesNothing()
    {
        var piano = Classic;
        Host.TapGui(piano.ButtonRect(0).Center);
        Host.TapGui(piano.ButtonRect(2).Center);
        Assert.False(piano.sustain);
        // The three flags work as one choice: picking the second instrument clears the first, and
        // offset, volume and the clip of every voice follow it.
        Assert.Equal((false, true, false), (piano.inst1, piano.inst2, piano.inst3));
        Assert.Equal((piano.Inst2Offset, piano.Vol2), (piano.OctaveOffset, piano.CurrentVol));
        Assert.All(piano.Voices, v => Assert.Same(piano.Instrument2, v.Clip));

        Host.PressKey(Key.Escape);
        Host.Step(3);
        Assert.Equal(GamePianoV01Scene.Name, Scenes.Active.Name);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void TurningTheScreenAfterTheSetUp_KeepsTheLayoutOfTheOldSize()
    {
        var piano = Classic;
        // The key rectangles are copied, so that a layout rewritten in place would still differ
        // from the copy.
        var (w, h, keys) = (piano.W, piano.H, piano.Rects.ToArray());
        Screen.Orientation = ScreenOrientation.Portrait;
        Host.Step(2);

        Assert.Equal((w, h), (piano.W, piano.H));
        Assert.Equal(keys, piano.Rects);
    }

    /// <summary>
    /// Press, move and release each get a frame of their own, so the GUI sees them in turn. The
    /// pointer goes 40 pixels beyond the slider, which brings the value to its limit without having
    /// to hit the last pixel.
    /// </summary>
    private void Drag(Rect slider, bool toRightEnd)
    {
        Host.Injected.MoveMouse(ToScreen(slider.Center));
        Host.Injected.MouseDown();
        Host.Step();
        Host.Injected.MoveMouse(ToScreen(new Vector2(toRightEnd ? slider.XMax + 40 : slider.X - 40, slider.Center.Y)));
        Host.Step();
        Host.Injected.MouseUp();
        Host.Step();
    }
}
