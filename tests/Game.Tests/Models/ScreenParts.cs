using Engine;
using Engine.Ui;

namespace Game.Tests.Models;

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
        var screen = Engine.Screen.Width * Engine.Screen.Height * 0.9f;
        return modal.Transform.Children
            .Select(static t => t.GameObject.GetComponent<UiRect>())
            .Where(r => r is not null && r.GameObject.ActiveSelf && r.Size.X * r.Size.Y < screen)
            .MaxBy(static r => r!.Size.X * r.Size.Y) ?? throw new Xunit.Sdk.XunitException(modal.Name + " has no card");
    }
}
