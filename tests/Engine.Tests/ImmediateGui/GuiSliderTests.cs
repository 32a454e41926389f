/*
 * Drags the pointer over a horizontal slider and checks the value it hands back, which the panel
 * stores and passes in again on each GUI pass.
 */
using System.Numerics;

namespace Engine.Tests.ImmediateGui;

public sealed class GuiSliderTests : EngineTest
{
    /// <summary>
    /// Position maps linearly: x = 150 is a quarter of the way, so 0.2 + 0.25 * 2.8 = 0.9. Without
    /// a press on the slider 0.5 stays put, but a start of 7 or -1 is still pulled to the nearer
    /// end.
    /// </summary>
    [Theory]
    [InlineData(150f, true, 0.9f)]
    [InlineData(400f, true, 3f)]
    [InlineData(50f, true, 0.2f)]
    [InlineData(150f, false, 0.5f)]
    [InlineData(150f, false, 3f, 7f)]
    [InlineData(150f, false, 0.2f, -1f)]
    public void ASlider_FollowsADragThatBeganOnIt_HeldBetweenItsEnds(float dragToX, bool pressOnSlider, float expected, float start = 0.5f)
    {
        // The slider spans x 100 to 300 near the top of the screen and runs from 0.2 to 3.
        var panel = new GameObject("panel").AddComponent<SliderPanel>(p => p.Value = start);
        Host.Step();
        // Pointer y counts up from the bottom while GUI y counts down from the top, so 20 below
        // the top edge is the slider's middle.
        var y = Screen.Height - (pressOnSlider ? 20f : 600f);
        Host.Injected.MoveMouse(new Vector2(200, y));
        Host.Injected.MouseDown();
        // The press gets a frame of its own, so the slider sees it at x = 200 before the pointer
        // moves.
        Host.Step();
        Host.Injected.MoveMouse(new Vector2(dragToX, y));
        Host.Step();

        Assert.Equal(expected, panel.Value, 3);
    }

    private sealed class SliderPanel : Component
    {
        public float Value;

        protected internal override void OnGui() => Value = Engine.ImmediateGui.Gui.HorizontalSlider(new Rect(100, 10, 200, 20), Value, 0.2f, 3f);
    }
}
