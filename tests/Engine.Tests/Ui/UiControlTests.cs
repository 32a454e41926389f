/*
 * Checks the ready-made controls from UiFactory: slider, progress bar, toggles and popup list, and
 * also the copying of a template with a button. Each test builds its control under the shared
 * Canvas, drives it with simulated taps or drags, or by setting values, then reads back its state.
 * Lists filled by ValueChanged listeners show how often a change was raised and in what order.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiControlTests : UiTest
{
    [Fact]
    public void Slider_TakesThePointersPlace_AndKeepsItsValueInTheRange()
    {
        var slider = UiFactory.Slider(Canvas.Transform, "Volume", new Vector2(400, 30));
        slider.MinValue = 10;
        slider.MaxValue = 20;
        var seen = new List<float>();
        slider.ValueChanged.Add(seen.Add);
        // The slider spans -200 to 200. The press at -100 is a quarter of the way, giving 10 +
        // 0.25 * 10 = 12.5, and the end at 100 is three quarters, giving 17.5.
        Drag(new Vector2(-100, 0), new Vector2(100, 0));

        Assert.Equal(17.5f, slider.Value, 2);
        Assert.Equal(0.75f, slider.Foreground!.FillAmount, 2);
        Assert.Equal(100f, slider.Thumb!.LocalPosition.X, 1);
        Assert.Equal(12.5f, seen[0], 2);

        slider.Value = 99;
        Assert.Equal(20f, slider.Value);
        // A value that is not a number falls back to the minimum.
        slider.Value = float.NaN;
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void ProgressBar_FillsToItsValue_AndTakesNoTaps()
    {
        var bar = UiFactory.ProgressBar(Canvas.Transform, "Sleep", new Vector2(300, 30), value: 0.3f);
        Host.Step();

        Assert.Equal(0.3f, bar.Foreground!.FillAmount, 3);
        // The bar covers the centre, yet no object is found there, so taps pass it by.
        Assert.Null(UiSystem.ObjectUnder(ToScreen(Vector2.Zero)));
    }

    [Fact]
    public void Toggles_OfOneGroup_ActAsRadioButtons()
    {
        var row = UiFactory.Container(Canvas.Transform, "Prompts", new Vector2(600, 100));
        var normal = UiFactory.Toggle(row.Transform, "Normal", "Normal", isOn: true);
        var story = UiFactory.Toggle(row.Transform, "Story", "Story");
        normal.Group = story.Group = 1;
        // Moved 200 units down so that the two toggles do not overlap and a tap reaches just one.
        story.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -200);
        var changes = new List<string>();
        normal.ValueChanged.Add(on => changes.Add("normal " + on));
        story.ValueChanged.Add(on => changes.Add("story " + on));
        Host.Step();

        Tap(story.GetComponent<UiRect>()!.CanvasRect.Center);
        Assert.True(story.IsOn);
        Assert.False(normal.IsOn);
        Assert.False(normal.Checkmark!.ActiveSelf);

        // Tapping the toggle that is already on leaves it on and raises no further change, so the
        // list below keeps two entries.
        Tap(story.GetComponent<UiRect>()!.CanvasRect.Center);
        Assert.True(story.IsOn);
        Assert.Equal(["normal False", "story True"], changes);
    }

    [Fact]
    public void PopupList_OpensOnClick_AndAChoiceBecomesTheValue()
    {
        var list = UiFactory.PopupList(Canvas.Transform, "Language", ["English", "Deutsch", "Français"], new Vector2(240, 60));
        var chosen = new List<string>();
        list.ValueChanged.Add(chosen.Add);
        Host.Step();

        Tap(Vector2.Zero);
        Assert.True(list.IsOpen);
        // Items in the popup are named "Item " plus the option's text. The tap then uses the
        // item's own rectangle, so the test does not depend on where the popup opens.
        var item = list.PopupObject!.GetComponentsInChildren<UiButton>().Single(b => b.Name == "Item Deutsch");
        Tap(item.GetComponent<UiRect>()!.CanvasRect.Center);

        Assert.False(list.IsOpen);
        Assert.Equal("Deutsch", list.Value);
        Assert.Equal("Deutsch", list.TextLabel!.Text);
        Assert.Equal(["Deutsch"], chosen);
    }

    [Fact]
    public void PopupList_TappedBeside_ClosesWithoutChanging()
    {
        var list = UiFactory.PopupList(Canvas.Transform, "Language", ["English", "Deutsch"], new Vector2(240, 60));
        Host.Step();
        Tap(Vector2.Zero);
        // The closed list reaches 120 units sideways and 30 up and down, so this point is well
        // beside it.
        Tap(new Vector2(300, 500));
        Host.Step();

        Assert.False(list.IsOpen);
        Assert.Equal("English", list.Value);
    }

    [Fact]
    public void ACopiedTemplate_KeepsItsLayoutAndWiring_ButHasListenersOfItsOwn()
    {
        var template = GameObject.CreateTemplate("Row");
        template.AddComponent<UiRect>(r => r.Size = new Vector2(120, 40));
        var image = template.AddComponent<UiImage>(i => i.RaycastTarget = true);
        template.AddComponent<UiButton>(b => b.Target = image);

        var copy = EngineObject.Instantiate(template, Canvas.Transform);
        var clicks = 0;
        copy.GetComponent<UiButton>()!.OnClick.Add(() => clicks++);
        Host.Step();
        Tap(Vector2.Zero);

        Assert.Equal(1, clicks);
        // The button's Target was wired to the template's image; in the copy it must point to the
        // copy's own image.
        Assert.Same(copy.GetComponent<UiImage>(), copy.GetComponent<UiButton>()!.Target);
        Assert.Equal(new Vector2(120, 40), copy.GetComponent<UiRect>()!.Size);
        // Adding a listener to the copy must not reach the template.
        Assert.Equal(0, template.GetComponent<UiButton>()!.OnClick.Count);
    }
}
