/*
 * Runs a real window against an X server and checks that input pressed and released within one
 * frame still reaches the game as two events. The BeforeFrame callback sends the input at chosen
 * frames, and an InputProbe in the scene notes what it sees with the frame number. The test
 * compares those notes once the run has ended.
 */
using System.Numerics;

namespace Engine.Tests.Hosting;

public sealed class WindowHostInputTests : EngineTest
{
    private const int MoveFrame = 4;
    private const int TapFrame = 10;

    [XServerInputFact]
    public void AClickAndAnEscapeTap_EachPressedAndReleasedWithinOneFrame_ReachTheGameAsAPressAndThenARelease()
    {
        Scenes.Register("input-probe", static _ =>
        {
            new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            new GameObject("Probe").AddComponent<InputProbe>();
        });
        using var server = XServerInput.Open();
        var (width, height) = server.ScreenSize;
        var frame = 0;

        var ran = new WindowHost().Run(
            new WindowRunOptions
            {
                Title = "input-probe",
                FrameLimit = TapFrame + 6,
                FixedDeltaSeconds = 1f / 60f,
                BeforeFrame = _ =>
                {
                    frame++;
                    if (frame == MoveFrame)
                    {
                        // The window stands in the middle of the screen.
                        server.MovePointer(width / 2, height / 2);
                    }
                    else if (frame == TapFrame)
                    {
                        server.Click();
                        server.TapEscape();
                    }
                },
            },
            static () => Scenes.LoadNow("input-probe"));

        Assert.True(ran);
        var probe = InputProbe.Last!;
        Assert.Equal(["mouse down", "escape down", "mouse up", "escape up"], probe.Seen.Select(static s => s.What));
        // The release is held back to the frame after the press; in the same frame, game code
        // could miss one of them.
        Assert.Equal(probe.Seen[0].Frame + 1, probe.Seen[2].Frame);
        Assert.Equal(probe.Seen[1].Frame + 1, probe.Seen[3].Frame);
        Assert.True(Vector2.Distance(probe.PressedAt, new Vector2(Screen.Width / 2f, Screen.Height / 2f)) < 40, $"the press came at {probe.PressedAt}, not in the middle of the window");
    }

    private sealed class InputProbe : Component
    {
        /// <summary>
        /// The scene creates the probe inside the run, so the test can reach it only through this
        /// static property.
        /// </summary>
        public static InputProbe? Last { get; private set; }

        public List<(string What, int Frame)> Seen { get; } = [];

        public Vector2 PressedAt { get; private set; }

        protected internal override void OnCreate() => Last = this;

        protected internal override void Update()
        {
            var frame = Time.FrameCount;
            // The order of these checks fixes the order of entries within a frame: mouse before
            // escape, as the test expects.
            if (Input.GetMouseButtonDown(0))
            {
                Seen.Add(("mouse down", frame));
                PressedAt = Input.MousePosition;
            }

            if (Input.GetKeyDown(Key.Escape))
            {
                Seen.Add(("escape down", frame));
            }

            if (Input.GetMouseButtonUp(0))
            {
                Seen.Add(("mouse up", frame));
            }

            if (Input.GetKeyUp(Key.Escape))
            {
                Seen.Add(("escape up", frame));
            }
        }
    }
}
