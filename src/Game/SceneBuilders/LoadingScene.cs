using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Ui;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>
/// Build index 1: the loading screen of <see cref="LoadingGameScene"/>, which opens the room the player
/// was last in, with the room's name, its picture and a bar.
/// </summary>
public static class LoadingScene
{
    public const string RoomLabelName = "RoomName";

    /// <summary>
    /// While the start-up bar runs, paints what the room this screen will open shows first, so that its
    /// own bar has only its hundred frames to run.
    /// </summary>
    public static void Prepare() => RoomScene.Prepare(LoadingGameScene.RoomToOpen(Rooms.Default));

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("LoadingUI", UiCanvasKind.Toolkit);
        var root = canvas.Transform;
        ScreenBackdrop.Build(root, Color.FromHex("#D9ECFF"), Palette.Cream, UiSkin.Info);
        StartUpScene.Logo(root);

        var bar = StartUpScene.LoadingBar(root, "Loading_room", new Vector2(0, -390));
        var name = UiFactory.Label(bar.Transform.Parent!, RoomLabelName, string.Empty, 26, UiSkin.TextMuted);
        name.Rect.Size = new Vector2(520, 36);
        name.Rect.AnchoredPosition = new Vector2(0, -58);
        name.WordWrap = false;

        new GameObject("LoadingGameScene").AddComponent<LoadingGameScene>(l =>
        {
            l.mLoadingProgressBar = bar;
            l.RoomLabel = name;
        });
    }
}
