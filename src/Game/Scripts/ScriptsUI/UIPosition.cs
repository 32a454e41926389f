using System.Numerics;
using Engine.Ads;
using Engine.Core;
using Engine.Runtime;
using Engine.Ui;

namespace Game;

/// <summary>
/// Moves one UI container into the screen's safe area when its scene starts, and below the banner when
/// asked to: either a container of the 2D toolkit, placed from the top of a layout <see cref="UIWidth"/>
/// units wide, or a canvas rectangle, placed by its anchors.
/// </summary>
public sealed class UIPosition : Component
{
    /// <summary>The layout width that the advertising manager measures the banner's height in.</summary>
    public const float BANNER_LAYOUT_WIDTH = 480f;

    public UIType CurrentUIType = UIType.Vexl;

    /// <summary>The layout width in UI units in portrait.</summary>
    public float UIWidth = 480f;

    /// <summary>The layout height in UI units in landscape.</summary>
    public float UILandscapeHeight = 720f;

    public Vector3 Offset;
    public Transform? ContainerVexl;
    public UiRect? ContainerQuor;
    public bool bannerAdapt;

    /// <summary>The banner's height in UI units of this layout.</summary>
    public float bannerHight;

    /// <summary>The last position written, for inspection.</summary>
    public Vector3 SetVec;

    /// <summary>The last upper-right offset written, for inspection.</summary>
    public Vector2 SetVec2;

    public enum UIType
    {
        /// <summary>A container of the 2D toolkit.</summary>
        Vexl = 0,

        /// <summary>A rectangle of the canvas UI, placed by its anchors.</summary>
        Quor = 1,
    }

    /// <summary>The size of an anchored adaptive banner across the full screen width.</summary>
    public static FirstAdSize BannerAdaptiveSize => MobileAdsManager.BannerAdaptiveSize();

    public void SetVexl() => PlaceVexl(Screen.Width, Screen.Height, Screen.SafeArea);

    public void SetQuor() => PlaceQuor(Screen.Width, Screen.Height, Screen.SafeArea);

    /// <summary>Places the toolkit container for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    internal void PlaceVexl(float width, float height, Rect safeArea)
    {
        if (ContainerVexl is null)
        {
            return;
        }

        var h = height * UIWidth / width;
        var cut = h * (height - safeArea.Height) / height;
        SetVec = new Vector3(Offset.X, (h / 2) - cut + Offset.Y - bannerHight, Offset.Z);
        ContainerVexl.LocalPosition = SetVec;
    }

    /// <summary>Places the canvas rectangle by its anchors for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    internal void PlaceQuor(float width, float height, Rect safeArea)
    {
        if (ContainerQuor is not { } rect)
        {
            return;
        }

        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        float x;
        float y;
        if (width > height)
        {
            var w = width * UILandscapeHeight / height;
            var cut = w * (width - safeArea.Width) / width;
            x = min.X == 0f ? cut + Offset.X - (w / 2)
                : min.X == 0.5f ? cut + Offset.X
                : min.X == 1f ? (w / 2) + Offset.X - cut
                : 0f;
            y = min.Y == 0f && max.Y == 0f ? Offset.Y - (UILandscapeHeight / 2)
                : (min.Y == 0f && max.Y == 1f) || min.Y == 0.5f ? Offset.Y
                : min.Y == 1f ? (UILandscapeHeight / 2) + Offset.Y
                : 0f;
        }
        else
        {
            var h = height * UIWidth / width;
            var cut = h * (height - safeArea.Height) / height;
            x = min.X == 0f && max.X == 0f ? Offset.X - (UIWidth / 2)
                : (min.X == 0f && max.X == 1f) || min.X == 0.5f ? Offset.X
                : min.X == 1f ? (UIWidth / 2) + Offset.X
                : 0f;
            if (min.Y == 0f && max.Y == 1f)
            {
                // A rectangle stretched from top to bottom keeps its place and gives up its top to the cut.
                SetVec = new Vector3(x, 0f, Offset.Z);
                SetVec2 = new Vector2(rect.OffsetMax.X, -(cut + Offset.Y));
                rect.OffsetMax = SetVec2;
                return;
            }

            y = min.Y == 0f && max.Y == 0f ? Offset.Y - (h / 2) : (h / 2) - cut + Offset.Y;
        }

        SetVec = new Vector3(x, y, Offset.Z);
        rect.Transform.LocalPosition = SetVec;
    }

    protected override void Start()
    {
        Commondata.SaveArea = Screen.SafeArea;
        if (bannerAdapt && MobileAdsManager.Instance.IsAlive())
        {
            // The manager measures in a layout 480 units wide; this layout may be wider.
            bannerHight = MobileAdsManager.Instance.BannerHight() * UIWidth / BANNER_LAYOUT_WIDTH;
        }

        if (CurrentUIType == UIType.Quor)
        {
            SetQuor();
        }
        else
        {
            SetVexl();
        }
    }
}
