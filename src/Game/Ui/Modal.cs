using Engine.Core;
using Engine.Ui;

namespace Game.Ui;

/// <summary>
/// A card over the whole screen, made hidden by <see cref="Kit.Modal"/>: the modal's own object
/// <paramref name="Screen"/> (show it with <c>Screen.SetActive(true)</c>), the dark
/// <paramref name="Backdrop"/> that takes every tap so nothing under it is pressed, and the
/// <paramref name="Card"/> in its middle, which pops up each time the modal is shown. The backdrop is
/// the card's sibling: as its parent, its alpha would fade the card too.
/// </summary>
public sealed record Modal(GameObject Screen, UiImage Backdrop, UiImage Card)
{
    /// <summary>A tap on the backdrop, beside the card, runs <paramref name="close"/>.</summary>
    public Modal ClosedByBackdrop(Action close)
    {
        UiEventListener.Get(Backdrop.GameObject).Click = _ => close();
        return this;
    }
}
