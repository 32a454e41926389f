/*
 * Plays short scripts of key and mouse actions into the running guitar scene and checks what
 * ControlInput reports after each frame. The base class boots the scene in its constructor, which
 * xUnit runs anew for each test case. The script test hands each action to Act, which injects it
 * into the host, then steps one frame and compares the held and just-pressed flags through Shows.
 * A second test calls OnStringChange directly, between frames, to check that a repeated report has
 * no effect.
 */
using Game.LittleGame.GameMusic.Scripts.Controls;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameMusic;

/// <summary>The strings as the keys and the mouse hold them, frame by frame, in the real scene.</summary>
public sealed class GuitarInputTests : GuitarTest
{
    /// <summary>
    /// Frames parted by "|". Each frame's actions: "A+" and "A-" a key of a string (A S D F G) going down
    /// and up, "m2" the mouse pressed on string 2's button, "m>3" the held mouse moved onto string 3's,
    /// "m-" the mouse let go, "." nothing. What each frame shows: the held strings, "/", the strings
    /// pressed in that frame.
    /// </summary>
    [Theory]
    [InlineData("three keys at once: the first two strings; one let go before the third frees it at once",
        "A+ S+ D+ | . | S- | .", "01/01 | 01/ | 02/2 | 02/")]
    [InlineData("a string let go after the refused one frees it in the next frame",
        "D+ F+ | A+ | F- | .", "23/23 | 23/ | 2/ | 02/0")]
    [InlineData("a press and its release between two frames: pressed for one frame",
        "A+ A- | . | .", "0/0 | / | /")]
    [InlineData("a touch's first frame does nothing; it holds from its second",
        "m1 | . | . | m- | .", "/ | 1/1 | 1/ | / | /")]
    [InlineData("a key held while the mouse holds another string stays one press",
        "A+ | m2 | . | . | . | m- | .", "0/0 | 0/ | 02/2 | 02/ | 02/ | 0/ | 0/")]
    [InlineData("the key and the mouse on one string: one press, held until both let go",
        "m0 | . | A+ | m- | . | A- | .", "/ | 0/0 | 0/ | 0/ | 0/ | / | /")]
    [InlineData("the mouse slid onto the next button lets go of the first string and presses the second",
        "m0 | . | m>1 | . | m- | .", "/ | 0/0 | 1/1 | 1/ | / | /")]
    [InlineData("two keys held leave no string for the mouse until a key is let go",
        "A+ S+ | m2 | . | A- | .", "01/01 | 01/ | 01/ | 12/2 | 12/")]
    public void TheStrings_FollowTheKeysAndTheMouse(string what, string frames, string shows)
    {
        var actions = frames.Split('|');
        var expected = shows.Split('|');
        // Both scripts are walked by one index, so a missing frame on either side has to fail
        // here.
        Assert.Equal(actions.Length, expected.Length);
        for (var f = 0; f < actions.Length; f++)
        {
            // Dropping empty entries removes the blanks around each "|", so " . " yields the one
            // action ".".
            foreach (var action in actions[f].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // A frame's actions are all injected before the single step, so "A+ A-" goes down
                // and up with no frame between.
                Act(action);
            }

            Host.Step();
            // A side left empty stands for no strings: "01/" splits into "01" and "", so strings 0
            // and 1 are held and none is newly pressed.
            var parts = expected[f].Trim().Split('/');
            Assert.True(Shows(parts[0], Strings.ButtonsPressed), $"{what}: frame {f + 1} holds {Listed(Strings.ButtonsPressed)}, not {parts[0]}");
            Assert.True(Shows(parts[1], Strings.ButtonsJustPressed), $"{what}: frame {f + 1} pressed {Listed(Strings.ButtonsJustPressed)}, not {parts[1]}");
            for (var s = 0; s < ControlInput.NumStrings; s++)
            {
                var button = Strings.GetStringButton(s)!.Transform;
                var held = Strings.IsButtonPressed(s);
                // What the player sees has to agree with the flag in the same frame: the light on
                // and the paddle up exactly while the string is held.
                Assert.Equal(held, button.Find("Light")!.GameObject.GetComponent<Light>()!.Enabled);
                Assert.Equal(held ? ControlInput.PaddleUp : ControlInput.PaddleDown, button.Find("Paddle")!.Position.Y, 4);
            }
        }

        static string Listed(bool[] flags) => string.Concat(Enumerable.Range(0, flags.Length).Where(s => flags[s]));
    }

    [Fact]
    public void AReportOfTheStateAStringHas_ChangesNothing()
    {
        Host.Injected.KeyDown(Key.A);
        Host.Step();
        Strings.OnStringChange(0, true);
        Assert.True(Strings.IsButtonPressed(0));
        // The second frame ends the just-pressed state that the key caused, so a flag set below
        // could come only from the repeated report.
        Host.Step();
        Strings.OnStringChange(0, true, StringFeeder.Keyboard);
        Strings.OnStringChange(1, false, StringFeeder.Touch);

        Assert.False(Strings.WasButtonJustPressed(0));
        Assert.False(Strings.IsButtonPressed(1));
        Assert.Equal(1, Strings.GetNumButtonsPressed());
        Assert.False(Strings.GetStringButton(1)!.Transform.Find("Light")!.GameObject.GetComponent<Light>()!.Enabled);
    }

    /// <summary>
    /// Compares every flag with its digit, so an extra string fails as a missing one does: "02"
    /// fits only when strings 0 and 2 are set and the rest are clear.
    /// </summary>
    private static bool Shows(string strings, bool[] flags) =>
        Enumerable.Range(0, flags.Length).All(s => flags[s] == strings.Trim().Contains((char)('0' + s), StringComparison.Ordinal));

    private void Act(string action)
    {
        // The patterns overlap, so their order matters: "m-" is tested before 'm' with a digit,
        // and both before a key with its edge, which would otherwise take 'm' for a key.
        switch (action)
        {
            case ".":
                break;
            case "m-":
                Host.Injected.MouseUp();
                break;
            case ['m', '>', var s]:
                // Only the position changes, so a button already held stays down while the mouse
                // slides. Subtracting '0' turns the digit '3' into index 3.
                Host.Injected.MoveMouse(MouseGuitarist.ScreenOf(s - '0'));
                break;
            case ['m', var s]:
                // The mouse moves first so that the press lands on the button.
                Host.Injected.MoveMouse(MouseGuitarist.ScreenOf(s - '0'));
                Host.Injected.MouseDown();
                break;
            case [var key, var edge]:
                // The letter's place in "ASDFG" is its string: 'D' gives 2, the third entry of
                // Keys.
                var k = GameMusicScene.Keys["ASDFG".IndexOf(key, StringComparison.Ordinal)];
                if (edge == '+')
                {
                    Host.Injected.KeyDown(k);
                }
                else
                {
                    Host.Injected.KeyUp(k);
                }

                break;
            default:
                throw new ArgumentException("no such action: " + action);
        }
    }
}
