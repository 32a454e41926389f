/*
 * Checks the arithmetic that places interface containers inside the safe area of a screen. Layout
 * builds the component under test, a test hands it a container and calls PlaceVexl or PlaceQuor
 * with a made-up screen size and safe rectangle, and the container's position is compared with
 * numbers worked out by hand. No real screen size is involved, so the cases hold on any machine.
 */
using System.Numerics;
using Engine.Ui;

namespace Game.Tests.Scripts.ScriptsUI;

public sealed class UIPositionTests : GameTest
{
    private static UIPosition Layout(float uiWidth = 480f, float banner = 0f, Vector3 offset = default) =>
        new GameObject("Layout").AddComponent<UIPosition>(p =>
        {
            p.UIWidth = uiWidth;
            p.bannerHight = banner;
            p.Offset = offset;
        });

    /// <summary>
    /// In units, y is half the screen height less the cut, less the banner, plus the offset. At
    /// 1080 pixels for 480 units the scale is 0.444, so 2400 pixels give a half height of 533.33
    /// and a cut of 100 gives 44.44. The third case is 533.33 - 44.44 - 60 + 10 = 438.89.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> VexlCases => new()
    {
        // screen width, height, safe height, banner, offset y, expected y
        { 1080, 2400, 2300, 0, 0, 488.89f },
        { 1080, 2400, 2400, 0, 0, 533.33f },
        { 1080, 2400, 2300, 60, 10, 438.89f },
        { 720, 1280, 1280, 0, 0, 426.67f },
    };

    [Theory]
    [MemberData(nameof(VexlCases))]
    public void AToolkitContainer_HangsFromTheTopOfTheSafeArea_BelowTheBanner(float width, float height, float safeHeight, float banner, float offsetY, float y)
    {
        var layout = Layout(banner: banner, offset: new Vector3(3, offsetY, 1));
        var container = new GameObject("Container").Transform;
        layout.ContainerVexl = container;
        layout.PlaceVexl(width, height, new Rect(0, 0, width, safeHeight));
        Assert.Equal(3f, container.LocalPosition.X);
        Assert.Equal(y, container.LocalPosition.Y, 2);
        Assert.Equal(1f, container.LocalPosition.Z);
    }

    /// <summary>
    /// Portrait uses the scale 480 / 1080, landscape 2 / 3, which makes the halves 800 and 360 and
    /// the cut 66.67. In portrait an anchor at mid-height is expected at the same y as one at the
    /// top. In landscape the cut moves left and centred anchors right, and right ones left.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float> QuorCases => new()
    {
        // screen width, height, anchor min x, min y, max x, max y, expected x, expected y (portrait 1080 × 2400, safe height 2300; landscape 2400 × 1080, safe width 2300)
        { 1080, 2400, 0, 0, 0, 0, -240f + 5, -533.33f + 7 },
        { 1080, 2400, 0.5f, 1, 0.5f, 1, 5, 533.33f - 44.44f + 7 },
        { 1080, 2400, 1, 0.5f, 1, 0.5f, 240f + 5, 533.33f - 44.44f + 7 },
        { 2400, 1080, 0, 0, 0, 0, 66.67f + 5 - 800f, -360f + 7 },
        { 2400, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 66.67f + 5, 7 },
        { 2400, 1080, 1, 1, 1, 1, 800f + 5 - 66.67f, 360f + 7 },
    };

    [Theory]
    [MemberData(nameof(QuorCases))]
    public void ACanvasRectangle_IsPlacedByItsAnchors(float width, float height, float minX, float minY, float maxX, float maxY, float x, float y)
    {
        var layout = Layout(offset: new Vector3(5, 7, 0));
        var canvas = UiFactory.Canvas("Canvas", UiCanvasKind.Canvas);
        var rect = UiFactory.Container(canvas.Transform, "Box", new Vector2(100, 100));
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        layout.ContainerQuor = rect;
        // The 100 pixels are cut from the longer side in both orientations.
        var safe = width > height ? new Rect(0, 0, width - 100, height) : new Rect(0, 0, width, height - 100);
        layout.PlaceQuor(width, height, safe);
        Assert.Equal(x, rect.Transform.LocalPosition.X, 1);
        Assert.Equal(y, rect.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void AStretchedRectangleInPortrait_GivesUpItsTopToTheCut_AndKeepsItsBottom()
    {
        var layout = Layout(offset: new Vector3(0, 6, 0));
        var canvas = UiFactory.Canvas("Canvas", UiCanvasKind.Canvas);
        var rect = UiFactory.Container(canvas.Transform, "Box", new Vector2(100, 100));
        rect.Stretch();
        var bottom = rect.OffsetMin;
        layout.ContainerQuor = rect;
        layout.PlaceQuor(1080, 2400, new Rect(0, 0, 1080, 2300));
        Assert.Equal(bottom, rect.OffsetMin);
        // The top edge moves down by the cut, 100 pixels or 44.44 units, and by the offset of 6.
        Assert.Equal(-(44.44f + 6), rect.OffsetMax.Y, 2);
        Assert.Equal(rect.OffsetMax, layout.SetVec2);
    }
}
