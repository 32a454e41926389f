using Engine;
using Engine.Ui;

namespace Game.Ui;

/// <summary>
/// A card over the whole screen: a dark backdrop that takes every tap, so nothing under it is pressed,
/// and the card in its middle, which pops up each time the modal is shown. Made hidden by
/// <see cref="Kit.Modal"/>; show it with <c>Screen.SetActive(true)</c>.
/// </summary>
public sealed class Modal
{
    internal Modal(GameObject screen, UiImage backdrop, UiImage card)
    {
        Screen = screen;
        Backdrop = backdrop;
        Card = card;
    }

    /// <summary>The modal's own object, stretched over its parent: what shows and hides.</summary>
    public GameObject Screen { get; }

    /// <summary>The backdrop, a sibling of the card: as the card's parent its alpha would fade the card too.</summary>
    public UiImage Backdrop { get; }

    public UiImage Card { get; }

    /// <summary>A tap on the backdrop, beside the card, runs <paramref name="close"/>.</summary>
    public Modal ClosedByBackdrop(Action close)
    {
        UiEventListener.Get(Backdrop.GameObject).Click = _ => close();
        return this;
    }
}
