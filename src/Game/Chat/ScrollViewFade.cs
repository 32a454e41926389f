using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Chat;

/// <summary>
/// Fades the bubbles of a chat list near its edges: whenever the list scrolls, a bubble whose middle
/// lies within <see cref="fadeDistance"/> of the top or bottom of the list's window fades from
/// <see cref="maxAlpha"/> toward <see cref="minAlpha"/> at the edge itself.
/// </summary>
public sealed class ScrollViewFade : Component
{
    public float fadeDistance = 50;
    public float maxAlpha = 1;
    public float minAlpha;
    public UiRect? content;
    public UiScrollView? scrollRect;

    protected override void Start()
    {
        content = GetComponent<UiRect>();
        scrollRect = GetComponentInParent<UiScrollView>();
        scrollRect?.ValueChanged.Add(OnScroll);
        Fade();
    }

    protected override void OnDestroy() => scrollRect?.ValueChanged.Remove(OnScroll);

    /// <summary>Sets each bubble's alpha by how far its middle lies inside the list's window.</summary>
    public void Fade()
    {
        if (content is null || scrollRect is null || !scrollRect.IsAlive())
        {
            return;
        }

        var view = scrollRect.Panel.CanvasClipRegion;
        foreach (var child in content.Transform.Children)
        {
            if (child.GameObject.GetComponent<UiRect>() is not { } rect || child.GameObject.GetComponent<Message>() is null)
            {
                continue;
            }

            var middle = rect.CanvasRect.Center.Y;
            var inside = MathF.Min(middle - view.Y, view.YMax - middle);
            var t = fadeDistance <= 0 ? 1f : Math.Clamp(inside / fadeDistance, 0f, 1f);
            var group = child.GameObject.GetComponent<UiWidget>() ?? child.GameObject.AddComponent<UiWidget>();
            group.Alpha = float.Lerp(minAlpha, maxAlpha, t);
        }
    }

    private void OnScroll(Vector2 position) => Fade();
}
