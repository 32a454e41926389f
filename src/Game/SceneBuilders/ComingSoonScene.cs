using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Art;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// A scene whose own content is still to come: a card that says so plainly, with the scene's title and
/// picture, and a button that goes back to where the player came from (or where the caller says).
/// </summary>
public static class ComingSoonScene
{
    public const string BackButtonName = "BackButton";

    /// <summary>
    /// The builder of a coming-soon scene titled by the term <paramref name="titleTerm"/>, its picture
    /// from <paramref name="atlas"/> (the skin's icons or the rooms' by default); its back button steps
    /// back in the navigator's history, or runs <paramref name="back"/> when one is given.
    /// </summary>
    public static Action<Scene> For(string titleTerm, string icon, Color color, string? atlas = null, Action? back = null) =>
        scene => Build(titleTerm, icon, color, atlas ?? (RoomIcons.Names.Contains(icon) ? RoomIcons.Atlas.Name : null), back);

    private static void Build(string titleTerm, string icon, Color color, string? atlas, Action? back)
    {
        var root = ScreenScene.Begin("ComingSoonUI", Theme.Tint(color, 0.7f), Palette.Cream, color);
        var card = Kit.Card(root, "Card", new Vector2(600, 700)).At(0, 40);
        var c = card.Transform;
        var badge = Kit.Disc(c, "Badge", 180, Theme.Tint(color, 0.55f));
        Kit.Icon(badge.Transform, "Picture", icon, 124, atlas);
        var button = Kit.Button(c, BackButtonName, "Back", new Vector2(300, 96), color, back);
        Layout.Column(card, new Stack(20) { Main = Align.Start, Padding = new Inset(50, 0, 40, 0) },
            badge,
            Kit.Caption(c, "Title", titleTerm, Theme.Heading with { Size = Theme.TextSize.Banner }, 540, 64),
            SoonPill(c),
            Kit.Paragraph(c, "About", "ComingSoon_about", Theme.Hint with { Size = Theme.TextSize.Lead }, new Vector2(500, 130)),
            Layout.Flex,
            back is null ? BackStep.AddTo(button) : button);
        ScreenScene.FadeIn(0.6f);
    }

    private static UiImage SoonPill(Transform card)
    {
        var pill = Kit.Pill(card, "Pill", new Vector2(260, 56), Theme.Accent);
        Kit.Caption(pill.Transform, "Label", "ComingSoon", Theme.OnColour with { Size = Theme.TextSize.Label }, 252, 48);
        return pill;
    }
}
