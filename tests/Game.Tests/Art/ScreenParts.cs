using Engine.Ui;

namespace Game.Tests.Art;

/// <summary>The parts of a screen that window pictures are checked at, found by what binds them rather than by their place in the tree.</summary>
internal static class ScreenParts
{
    /// <summary>The first object of that name under a root, at any depth; the test fails when there is none.</summary>
    public static GameObject Named(GameObject root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.Transform.SelfAndDescendants().FirstOrDefault(t => t.Name == name)?.GameObject
            ?? throw new Xunit.Sdk.XunitException("there is no " + name + " under " + root.Name);
    }

    /// <summary>The images under a root that show a sprite of that name.</summary>
    public static List<UiImage> Showing(GameObject root, string sprite)
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.Transform.SelfAndDescendants()
            .Select(static t => t.GameObject.GetComponent<UiImage>())
            .Where(i => i is not null && i.GameObject.ActiveInHierarchy && i.SpriteName == sprite)
            .Select(static i => i!)
            .ToList();
    }

    /// <summary>The card of a modal screen: its largest part other than the backdrop that dims what is behind it.</summary>
    public static UiRect CardOf(GameObject modal)
    {
        ArgumentNullException.ThrowIfNull(modal);
        var screen = Engine.Runtime.Screen.Width * Engine.Runtime.Screen.Height * 0.9f;
        return modal.Transform.Children
            .Select(static t => t.GameObject.GetComponent<UiRect>())
            .Where(r => r is not null && r.GameObject.ActiveSelf && r.Size.X * r.Size.Y < screen)
            .MaxBy(static r => r!.Size.X * r.Size.Y) ?? throw new Xunit.Sdk.XunitException(modal.Name + " has no card");
    }

    /// <summary>
    /// A modal panel as a player sees it: shown, its card bright with its labels in it, and the screen
    /// below the card dimmed by its scrim. Returns the card's area.
    /// </summary>
    public static Rect ShowsTheModal(Texture2D shot, GameObject modal, params UiLabel[] labels)
    {
        ArgumentNullException.ThrowIfNull(modal);
        ArgumentNullException.ThrowIfNull(labels);
        Assert.True(modal.ActiveInHierarchy, modal.Name + " is not shown");
        var card = PictureArea.Of(shot, CardOf(modal));
        PictureAssert.Lit(shot, card, "the card of " + modal.Name, 0.9f);
        foreach (var label in labels)
        {
            PictureAssert.HasMarks(shot, PictureArea.Of(shot, label), label.Name + " on " + modal.Name, minMarks: 10);
        }

        PictureAssert.Dimmed(shot, new Rect(0, card.YMax + 20, shot.Width, shot.Height - card.YMax - 20), "the screen under " + modal.Name, 0.8f);
        return card;
    }
}
