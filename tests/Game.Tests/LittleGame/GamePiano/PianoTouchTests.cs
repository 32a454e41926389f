/*
 * Puts simulated fingers and the mouse on the keyboard at points worked out from the key
 * rectangles, runs frames, and reads back what the piano did. Strikes come from StepAndStrikes,
 * which compares the note array before and after one frame, so input has to be given before that
 * call. The playedSound array tells which keys are held, and the volumes in Sounds1 and Sounds2
 * tell how each key's two voices stand. Each test begins with a newly booted scene, in which
 * sustain is on.
 */
using System.Numerics;
using Game.LittleGame.GamePiano.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GamePiano;

/// <summary>What fingers on the keyboard strike, hold and release, frame by frame.</summary>
public sealed class PianoTouchTests : PianoTest
{
    /// <summary>
    /// White keys are numbered from A0 at 0, so C6 is 2 + 5 * 7 = 37 and D6 is 38. Adding one gives
    /// the next white key, E6.
    /// </summary>
    private const int D6 = 38;

    /// <summary>
    /// The lower half of a white key is its own. In the upper half, a point near either side goes
    /// to the black key there, or stays with the white key if there is none: a quarter across and a
    /// quarter down, D6 gives C♯6, but C6 gives C6, as no black key lies between B5 and C6.
    /// </summary>
    public static TheoryData<string, string, float, float, string> Zones => new()
    {
        // scroll, key touched, across and down the key as fractions, the keys struck ("" for none)
        { "opening", "D6", 0.5f, 0.75f, "D6" },
        { "opening", "D6", 0.25f, 0.25f, "C♯6" },
        { "opening", "D6", 0.75f, 0.25f, "D♯6" },
        { "opening", "G6", 0.25f, 0.25f, "F♯6" },
        { "opening", "A6", 0.75f, 0.25f, "A♯6" },
        { "opening", "C6", 0.25f, 0.25f, "C6" },
        { "opening", "E6", 0.75f, 0.25f, "E6" },
        { "opening", "C6", 0.75f, 0.25f, "C♯6" },
        { "start", "A0", 0.25f, 0.25f, "A0" },
        { "start", "A0", 0.75f, 0.25f, "A♯0" },
        { "end", "C8", 0.25f, 0.25f, "C8" },
        { "end", "C8", 0.9f, 0.25f, "C8" },

        // A zone's right and bottom edges belong to the next zone.
        { "opening", "D6", 1f, 0.75f, "E6" },
        { "opening", "D6", 0.25f, 0.5f, "D6" },
        { "opening", "D6", 0.5f, 1f, "" },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void AFingerComingDown_StrikesTheKeyWhoseZoneHoldsIt(string scroll, string key, float across, float down, string struck)
    {
        var piano = Piano;
        if (scroll != "opening")
        {
            // ScrollTo runs a frame, so the rectangle read below is the one at the new scroll
            // position. A point taken before scrolling would miss the key.
            ScrollTo(scroll == "start" ? 0f : piano.slider!.MaxValue);
        }

        Down(1, OnWhiteKey(piano, KeyNamed(key), across, down));
        var strikes = StepAndStrikes(piano);

        Assert.Equal(struck.Length == 0 ? [] : [KeyNamed(struck)], strikes);
        // The held keys must be exactly the struck ones, so a touch that strikes nothing must hold
        // nothing either.
        Assert.Equal(strikes, Enumerable.Range(0, PianoKeys.KEY_COUNT).Where(k => piano.playedSound[k]));
    }

    [Fact]
    public void OneKeyStruckThreeTimes_TakesItsVoicesInTurn_TurningTheLastDownWithoutStoppingIt()
    {
        var piano = Piano;
        var voices = new List<AudioSource>();
        for (var strike = 0; strike < 3; strike++)
        {
            Down(1, MiddleOf(piano, D6));
            Host.Step();
            Up(1);
            // Two frames are needed: the one the finger lifts in still counts it, and only the
            // next sees no touch, which makes the following press a new strike.
            Host.Step(2);
            // Strikes 0 and 2 sound on Sounds1 and strike 1 on Sounds2.
            var (played, other) = strike % 2 == 0 ? (piano.Sounds1[D6]!, piano.Sounds2[D6]!) : (piano.Sounds2[D6]!, piano.Sounds1[D6]!);
            Assert.True(played.IsPlaying);
            Assert.Equal(piano.Vol1, played.Volume);
            // Pitch is a speed ratio made from semitones: 12 of them double it, and the
            // instrument's offset is added to the key's own.
            Assert.Equal(MathF.Pow(2f, (piano.Inst1Offset + piano.pitches1[D6]) / 12f), played.Pitch, 5);
            Assert.Equal(piano.NoteOffVol, other.Volume);
            // At the first strike the other voice has not been started yet. Later it is still
            // playing, only turned down to NoteOffVol.
            Assert.Equal(strike > 0, other.IsPlaying);
            voices.Add(played);
        }

        Assert.Equal([piano.Sounds1[D6]!, piano.Sounds2[D6]!, piano.Sounds1[D6]!], voices);
    }

    [Fact]
    public void AFingerSlidingOverTheKeys_StrikesEachKeyItEntersOnce_AndReleasesTheOneItLeft()
    {
        var piano = Piano;
        Host.Injected.MoveMouse(ToScreen(OnWhiteKey(piano, D6, 0.3f, 0.75f)));
        Host.Injected.MouseDown();
        Assert.Equal([D6], StepAndStrikes(piano));

        // From 0.3 to 0.7 across the lower half is still D6's zone, so the held key must not be
        // struck again.
        Host.Injected.MoveMouse(ToScreen(OnWhiteKey(piano, D6, 0.7f, 0.75f)));
        Assert.Empty(StepAndStrikes(piano));

        Host.Injected.MoveMouse(ToScreen(OnWhiteKey(piano, D6 + 1, 0.3f, 0.75f)));
        Assert.Equal([D6 + 1], StepAndStrikes(piano));
        Assert.False(piano.playedSound[D6]);
        Assert.True(piano.playedSound[D6 + 1]);

        // Up into the black key over the same white key's left.
        Host.Injected.MoveMouse(ToScreen(OnWhiteKey(piano, D6 + 1, 0.25f, 0.25f)));
        Assert.Equal([KeyNamed("D♯6")], StepAndStrikes(piano));
        Assert.False(piano.playedSound[D6 + 1]);
    }

    [Fact]
    public void ASecondFingerOnAHeldKey_StrikesItAgain()
    {
        var piano = Piano;
        Down(1, MiddleOf(piano, D6));
        Assert.Equal([D6], StepAndStrikes(piano));
        Down(2, OnWhiteKey(piano, D6, 0.2f, 0.9f));
        Assert.Equal([D6], StepAndStrikes(piano));
        // The entry starts at 1 and flips with each strike, so two strikes bring it back to 1.
        // That is why each strike is also checked in its own frame.
        Assert.Equal(1, piano.note[D6]);
        Assert.True(piano.playedSound[D6]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LiftingEveryFinger_LeavesTheNotesRingingWithSustain_AndWithoutItTurnsEveryVoiceDownInTheFirstFrameWithoutTouches(bool sustain)
    {
        var piano = Piano;
        if (!sustain)
        {
            // Sustain is on when the scene opens, so one click turns it off.
            piano.SustainButtonClick();
        }

        Down(1, MiddleOf(piano, D6));
        Down(2, MiddleOf(piano, D6 + 2));
        Host.Step(3);
        Up(1);
        Up(2);
        Host.Step();

        // The frame the fingers lift in still counts them.
        Assert.Equal(piano.Vol1, piano.Sounds1[D6]!.Volume);
        Assert.True(piano.playedSound[D6]);
        Host.Step();
        Assert.False(piano.playedSound[D6] || piano.playedSound[D6 + 2]);
        Assert.Equal(sustain ? piano.Vol1 : piano.NoteOffVol, piano.Sounds1[D6]!.Volume);
        Assert.Equal(sustain ? piano.Vol1 : piano.NoteOffVol, piano.Sounds1[D6 + 2]!.Volume);
        var untouched = Enumerable.Range(0, PianoKeys.KEY_COUNT).Where(k => k != D6 && k != D6 + 2);
        // Without sustain the release reaches the voices of keys nobody touched as well; with it
        // they keep their volume of 1.
        Assert.All(untouched, k => Assert.Equal(sustain ? 1f : piano.NoteOffVol, piano.Sounds1[k]!.Volume));
    }

    [Fact]
    public void AnEleventhFinger_StrikesButHoldsNothing_AndStrikesAgainInEveryFrameItMoves()
    {
        var piano = Piano;
        // With sustain off, a struck key that is not held is turned down at once, which shows in
        // its volume.
        piano.SustainButtonClick();
        var first = GameObject.FindObjectOfType<PianoKeyFingers>()!.FirstVisibleWhiteKey();
        for (var f = 1; f <= 11; f++)
        {
            Down(f, MiddleOf(piano, first + f - 1));
        }

        Assert.Equal(Enumerable.Range(first, 11), StepAndStrikes(piano));
        var eleventh = first + 10;
        Assert.All(Enumerable.Range(first, 10), k => Assert.True(piano.playedSound[k]));
        // Only ten fingers can hold keys. The eleventh key is struck in the same frame as the
        // others but does not count as held, so its voice is already at NoteOffVol.
        Assert.False(piano.playedSound[eleventh]);
        Assert.Equal(piano.NoteOffVol, piano.Sounds1[eleventh]!.Volume);
        Assert.Equal(piano.Vol1, piano.Sounds1[first]!.Volume);

        Assert.Empty(StepAndStrikes(piano));
        for (var frame = 0; frame < 3; frame++)
        {
            // The points at 0.3, 0.4 and 0.5 across lie in one key's zone. A holding finger would
            // strike nothing there, but this key is not marked as held, so each move counts as
            // entering it.
            Move(11, OnWhiteKey(piano, eleventh, 0.3f + (0.1f * frame), 0.8f));
            Assert.Equal([eleventh], StepAndStrikes(piano));
        }
    }

    [Fact]
    public void TheFingerSlotsPastTheTouchCount_RepeatTouchZero()
    {
        var piano = Piano;
        Host.Injected.MoveMouse(ToScreen(MiddleOf(piano, D6)));
        Host.Injected.MouseDown();
        // Slots follow the order of the touches, not the finger numbers: finger 4 is the second
        // touch after the mouse and lands in slot 1.
        Down(4, MiddleOf(piano, D6 + 3));
        Host.Step();

        Assert.Equal(MiddleOf(piano, D6), piano.fingerPos[0]);
        Assert.Equal(MiddleOf(piano, D6 + 3), piano.fingerPos[1]);
        Assert.All(piano.fingerPos.Skip(2), p => Assert.Equal(piano.fingerPos[0], p));
    }

    [Fact]
    public void AnOddGapUnderTheBand_LetsTheRowWhereTheHalvesMeetStrikeTwoKeys()
    {
        var piano = Piano;
        piano.movedowntopbar = 1;
        Host.Step();
        // The row where the upper and lower zones meet, in GUI coordinates. With a gap of 1 this
        // point lies in the zones of both D6 and C♯6, while in the opening layout the same place
        // on the key strikes D6 alone.
        var row = (piano.H * 0.5f) + piano.yOffset;
        Down(1, new Vector2(OnWhiteKey(piano, D6, 0.25f, 0).X, row));

        Assert.Equal([D6, KeyNamed("C♯6")], StepAndStrikes(piano));
    }

    [Fact]
    public void TouchesBeforeTheFirstGuiPass_StrikeNothing()
    {
        // The point is taken from the keyboard already laid out, because the newly loaded one has
        // no key rectangles until its first GUI pass. The single frame below handles the touch
        // before that pass.
        var middle = MiddleOf(Piano, D6);
        Scenes.LoadNow(GamePianoScene.Name);
        Down(1, middle);
        Host.Step();

        var piano = Piano;
        Assert.All(piano.note, n => Assert.Equal(1, n));
        Assert.DoesNotContain(true, piano.playedSound);
        Assert.All(piano.Voices, v => Assert.False(v.IsPlaying));
    }

    [Fact]
    public void InstrumentZero_LightsNoButton_AndStrikesSilently_UntilAnInstrumentIsChosen()
    {
        var piano = Piano;
        piano.ChangeInstumentSounds(0);
        Assert.Equal([piano.Inst1Button_2, piano.Inst2Button_2, piano.Inst3Button_2], new[] { piano.inst1Btn!.Sprite, piano.inst2Btn!.Sprite, piano.inst3Btn!.Sprite });
        Down(1, MiddleOf(piano, D6));
        Host.Step();
        // Multiplying by the inverse of the key's own pitch leaves the instrument's share, and 1
        // means no offset. The volume is 0, and the clip is still the first instrument's.
        Assert.Equal((0f, 1f, piano.Instrument1), (piano.Sounds1[D6]!.Volume, piano.Sounds1[D6]!.Pitch * MathF.Pow(2f, -piano.pitches1[D6] / 12f), piano.Sounds1[D6]!.Clip));

        piano.ChangeInstumentSounds(3);
        Up(1);
        Host.Step();
        Down(1, MiddleOf(piano, D6));
        Host.Step();
        // The silent strike used up the turn of Sounds1, so this one sounds on Sounds2.
        Assert.Equal((piano.Vol3, piano.Instrument3), (piano.Sounds2[D6]!.Volume, piano.Sounds2[D6]!.Clip));
        // Choosing an instrument changes the clip of every voice, not just of the key struck next.
        Assert.All(piano.Voices, v => Assert.Same(piano.Instrument3, v.Clip));
        Assert.Equal([piano.Inst1Button_2, piano.Inst2Button_2, piano.Inst3Button_1], new[] { piano.inst1Btn.Sprite, piano.inst2Btn.Sprite, piano.inst3Btn.Sprite });
    }
}
