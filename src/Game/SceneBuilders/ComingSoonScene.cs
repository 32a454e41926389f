using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>
/// A scene the rooms lead to whose own content is still to come: a card that says so plainly, with the
/// scene's title and picture, and a button that goes back to where the player came from.
/// </summary>
public static class ComingSoonScene
{
    public const string BackButtonName = "BackButton";

    /// <summary>The builder of a coming-soon scene titled by the term <paramref name="titleTerm"/>.</summary>
    public static Action<Scene> For(string titleTerm, string icon, Color color) => scene => Build(titleTerm, icon, color);

    private static void Build(string titleTerm, string icon, Color color)
    {
        Time.TimeScale = 1f;
        var canvas = UiFactory.Canvas("ComingSoonUI", UiCanvasKind.Toolkit, sortOrder: 10);
        var root = canvas.Transform;
        ScreenBackdrop.Build(root, Color.Lerp(color, Color.White, 0.7f), Palette.Cream, color);

        var card = UiFactory.Panel(root, "Card", new Vector2(600, 700));
        card.Type = UiImageType.Sliced;
        card.Rect.AnchoredPosition = new Vector2(0, 40);

        var badge = UiFactory.Image(card.Transform, "Badge", UiSkin.CircleSprite, new Vector2(180, 180), Color.Lerp(color, Color.White, 0.55f));
        badge.Rect.AnchoredPosition = new Vector2(0, 210);
        var picture = UiFactory.Icon(badge.Transform, "Picture", icon, 124);
        if (RoomIcons.Names.Contains(icon))
        {
            picture.AtlasName = RoomIcons.Atlas.Name;
        }

        var title = UiFactory.Label(card.Transform, "Title", titleTerm, 46, UiSkin.Text, bold: true);
        title.Rect.Size = new Vector2(540, 64);
        title.Rect.AnchoredPosition = new Vector2(0, 62);
        title.WordWrap = false;
        title.TermKey = titleTerm;

        var pill = UiFactory.Image(card.Transform, "Pill", UiSkin.FlatPanelSprite, new Vector2(260, 56), UiSkin.Accent);
        pill.Type = UiImageType.Sliced;
        pill.Rect.AnchoredPosition = new Vector2(0, -14);
        var soon = UiFactory.Label(pill.Transform, "Label", "ComingSoon", 28, Color.White, bold: true);
        soon.Rect.Stretch(4);
        soon.WordWrap = false;
        soon.TermKey = "ComingSoon";

        var about = UiFactory.Label(card.Transform, "About", "ComingSoon_about", 27, UiSkin.TextMuted);
        about.Rect.Size = new Vector2(500, 130);
        about.Rect.AnchoredPosition = new Vector2(0, -118);
        about.TermKey = "ComingSoon_about";

        var back = UiFactory.Button(card.Transform, BackButtonName, "Back", new Vector2(300, 96), color);
        back.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -262);
        back.Transform.Find("Label")!.GameObject.GetComponent<UiLabel>()!.TermKey = "Back";
        BackStep.AddTo(back);

        new GameObject("Fade").AddComponent<FadeIn>(f =>
        {
            f.AutoDestroy = false;
            f.Duration = 0.6f;
            f.BaseColor = RoomScene.FadeColor;
        });
    }
}
