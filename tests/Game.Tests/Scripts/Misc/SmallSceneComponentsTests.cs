/*
 * Tests three small scene components: a texture slideshow, a localised label with a language list,
 * and a helper that evens out button sprites. The components get their fields in the AddComponent
 * callback or find their buttons below their own object. The host is then stepped, or a method is
 * called directly, and the visible result is compared.
 */
using System.Globalization;
using Engine.Ui;

namespace Game.Tests.Scripts.Misc;

public sealed class SmallSceneComponentsTests : GameTest
{
    [Fact]
    public void TheSlideshow_ShowsItsTexturesInTurn_OneEveryTwoSeconds_AndWrapsAround()
    {
        var textures = new[] { new Texture2D(2, 2, "a"), new Texture2D(2, 2, "b"), new Texture2D(2, 2, "c") };
        var screen = new GameObject("Screen");
        var renderer = screen.AddComponent<MeshRenderer>(r => r.Material = new Material());
        screen.AddComponent<ScreenAnimation>(s =>
        {
            s._screene_texture = textures;
            s._meshrender = renderer;
        });

        var shown = new List<string?>();
        for (var change = 0; change < 4; change++)
        {
            // Slightly more than the two-second period, so a reading falls just after a change.
            // Four passes take 8.2 s, giving changes at 2, 4, 6 and 8 s; the surplus stays far
            // below another period.
            Host.StepSeconds(2.05f);
            shown.Add(renderer.Material.MainTexture?.Name);
        }

        Assert.Equal(["a", "b", "c", "a"], shown);
    }

    [Fact]
    public void ASlideshowWithoutTextures_RunsWithoutFailing()
    {
        var screen = new GameObject("Screen");
        var renderer = screen.AddComponent<MeshRenderer>(r => r.Material = new Material());
        // The texture array is left unset; five seconds cover two changes that have nothing to
        // show.
        screen.AddComponent<ScreenAnimation>(s => s._meshrender = renderer);
        Host.StepSeconds(5f);
        Assert.Null(renderer.Material.MainTexture);
        Assert.Empty(Logs.Errors);
    }

    [Theory]
    [InlineData("de-DE", "German")]
    [InlineData("ja-JP", "French")]
    public void TheLanguageList_FollowsTheDevicesLanguage_OnlyWhenItHoldsIt_AndTheLabelIsRefreshedEitherWay(string device, string listValue)
    {
        UiTerms.SetTerms("English", [new("Hello", "Hello there")]);
        var canvas = UiFactory.Canvas("UI", UiCanvasKind.Toolkit);
        var list = UiFactory.PopupList(canvas.Transform, "Languages", ["English", "German", "French"], new System.Numerics.Vector2(200, 50), "French");
        var label = UiFactory.Label(canvas.Transform, "Label", "old");
        var text = canvas.GameObject.AddComponent<MyLocalization>(m =>
        {
            m._MyKey = "Hello";
            m._Mylable = label;
            m._MyPopList = list;
        });

        // The culture belongs to the thread, so it is put back even if the call throws; otherwise
        // later tests on this thread would run in the wrong language.
        var before = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo(device);
            text.ChangedLabelText();
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }

        Assert.Equal(listValue, list.Value);
        Assert.Equal("Hello there", label.Text);
    }

    [Fact]
    public void EveryButtonUnderTheNormaliser_ShowsItsNormalPictureInEveryState()
    {
        var canvas = UiFactory.Canvas("UI", UiCanvasKind.Toolkit);
        var row = UiFactory.Container(canvas.Transform, "Row", new System.Numerics.Vector2(400, 100));
        var buttons = new[] { "plus", "gift" }.Select(icon =>
        {
            var b = UiFactory.IconButton(row.Transform, icon, icon);
            b.NormalSprite = icon;
            // Differs from the normal sprite, so the test can pass only if the component
            // overwrites it.
            b.PressedSprite = "other";
            // ToArray below matters: Select is lazy, so without it the buttons would not exist
            // when the component is added and would be built anew on enumeration.
            return b;
        }).ToArray();
        row.GameObject.AddComponent<ButtonSprite2Normal>();
        Host.Step();

        // Compares the three states as one text, for example "plus,plus,plus", so a failure shows
        // which state differs.
        Assert.All(buttons, b => Assert.Equal(string.Join(",", Enumerable.Repeat(b.NormalSprite, 3)), string.Join(",", b.HoverSprite, b.PressedSprite, b.DisabledSprite)));
    }
}
