using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The promotion window, made once by the start-up scene and kept for the run: its controller and, on a
/// canvas of its own above the rooms' panels, the hidden window with the promoted game's picture, Play,
/// OK and Close.
/// </summary>
public static class PromoWindow
{
    public const string Name = "CrossPromoController";
    public const string CanvasName = "CrossPromoUI";
    public const string WindowName = "PromoWindow";

    public static CrossPromoController Build()
    {
        var root = new GameObject(Name);
        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Canvas, sortOrder: 30);
        canvas.Transform.SetParent(root.Transform, keepWorldPosition: false);

        var modal = Kit.Modal(canvas.Transform, WindowName, new Vector2(620, 900));
        var card = modal.Card.Transform;
        var picture = UiFactory.Image(card, "Picture", null, new Vector2(520, 520), Color.White);
        picture.PreserveAspect = true;
        var play = Kit.Button(card, "Play", "Promo_Play", new Vector2(240, 88), Theme.Success);
        var ok = Kit.Button(card, "OK", "Promo_Ok", new Vector2(200, 88), Theme.Info);

        var controller = root.AddComponent<CrossPromoController>(c =>
        {
            c.DescriptorUrl = PromoSettings.PromoWindowDescriptorUrl;
            c.PromoWindow = modal.Screen;
            c.PromoImage = picture;
            c.PlayBtn = play;
            c.OkBtn = ok;
        });
        modal.ClosedByBackdrop(controller.HidePromoWindow);
        Kit.CloseButton(card, controller.HidePromoWindow);
        Layout.Column(modal.Card, new Stack(22) { Main = Align.Start, Padding = new Inset(40, 0, 40, 0) },
            Kit.Caption(card, "Title", "Promo_WindowTitle", Theme.Heading, 460, 52),
            picture,
            Layout.Flex,
            Layout.Row(new Stack(24), ok, play));
        return controller;
    }
}
