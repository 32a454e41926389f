using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.Dynamics;
using Engine.Ui;
using Game.Art;
using Game.Ui;
using static Game.Art.PropKit;

namespace Game.SceneBuilders;

/// <summary>
/// The coin gift of every room: the gift box (made of boxes, with a collider for the touch router)
/// that waits above the room until a rewarded ad is ready, flies down to the floor at the front left
/// and bounces there; the offer that asks to watch the ad; and the pick panel with the four hidden
/// gifts "1" to "4".
/// </summary>
public static class RoomGift
{
    public const string BoxName = "TouchGift";
    public const string CanvasName = "GiftUI";
    public const string OfferName = "GiftOffer";
    public const string PickName = "GiftPick";

    /// <summary>Where the box comes down and where it waits, out of sight above the room.</summary>
    public static readonly Vector3 Landing = new(0.62f, 0.02f, -3.5f);

    public static readonly Vector3 Waiting = new(0.62f, 3.6f, -3.5f);

    public const float FlySeconds = 1.1f;

    private static readonly Color Wrap = Color.FromHex("#FF6F91");
    private static readonly Color Ribbon = Color.FromHex("#FFD54F");

    /// <summary>Puts the gift box and its panels into a room.</summary>
    public static AdsVedio AddTo(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        Box();
        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Canvas, sortOrder: 22);
        var gift = canvas.GameObject.AddComponent<AdsVedio>();
        gift.panel1 = Offer(canvas.Transform, gift);
        gift.panel2 = Pick(canvas.Transform, gift);
        return gift;
    }

    /// <summary>The box: a wrapped body with a ribbon each way and a bow on its lid, bouncing once it has landed.</summary>
    private static void Box()
    {
        var box = Group(null, BoxName, Waiting);
        var body = Group(box.Transform, "Body", Vector3.Zero, 20);
        var size = 0.34f;
        PropKit.Box(body.Transform, "Wrap", new Vector3(0, size / 2, 0), new Vector3(size), Mat(Wrap));
        PropKit.Box(body.Transform, "Lid", new Vector3(0, size + 0.03f, 0), new Vector3(size + 0.05f, 0.07f, size + 0.05f), Mat(Color.FromHex("#F0577F")));
        PropKit.Box(body.Transform, "RibbonX", new Vector3(0, (size / 2) + 0.02f, 0), new Vector3(size + 0.06f, size + 0.06f, 0.07f), Mat(Ribbon));
        PropKit.Box(body.Transform, "RibbonZ", new Vector3(0, (size / 2) + 0.02f, 0), new Vector3(0.07f, size + 0.06f, size + 0.06f), Mat(Ribbon));
        Ball(body.Transform, "BowLeft", new Vector3(-0.06f, size + 0.1f, 0), new Vector3(0.12f, 0.08f, 0.06f), Mat(Ribbon), new Vector3(0, 0, 30));
        Ball(body.Transform, "BowRight", new Vector3(0.06f, size + 0.1f, 0), new Vector3(0.12f, 0.08f, 0.06f), Mat(Ribbon), new Vector3(0, 0, -30));

        box.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, 0.22f, 0);
            c.Size = new Vector3(0.5f, 0.5f, 0.5f);
        });
        var bounce = new AnimationClip("GiftBounce", 1f, loop: true);
        bounce.Track("Body")
            .Position(0f, Vector3.Zero).Position(0.35f, new Vector3(0, 0.12f, 0)).Position(0.7f, Vector3.Zero).Position(1f, Vector3.Zero)
            .Rotation(0f, new Vector3(0, 20, 0)).Rotation(0.35f, new Vector3(0, 20, 6)).Rotation(0.7f, new Vector3(0, 20, -4)).Rotation(1f, new Vector3(0, 20, 0));
        var animation = box.AddComponent<Animation>(a =>
        {
            a.Clip = bounce;
            a.Clips.Add(bounce);
            a.PlayAutomatically = false;
        });
        animation.Enabled = false;
        box.AddComponent<UiTweenPosition>(t =>
        {
            t.From = Waiting;
            t.To = Landing;
            t.Duration = FlySeconds;
            t.Ease = UiEase.EaseOutBounce;
            t.Enabled = false;
            t.FinishedMethod = nameof(TouchGift.WaitAnimation);
        });
        box.AddComponent<TouchGift>(g => g.animator = animation);
    }

    /// <summary>The offer: a gift, a line that says what it takes, and the ways to watch or leave.</summary>
    private static GameObject Offer(Transform canvas, AdsVedio gift)
    {
        var modal = Kit.Modal(canvas, OfferName, new Vector2(580, 600)).ClosedByBackdrop(gift.Close1);
        var card = modal.Card.Transform;
        Kit.CloseButton(card, gift.Close1);
        Layout.Column(modal.Card, new Stack(18) { Main = Align.Start, Padding = new Inset(44, 0, 40, 0) },
            Layout.Overlay(Kit.Disc(card, "Halo", 190, Theme.Tint(Wrap, 0.75f)), Kit.Icon(card, "Gift", "gift", 150)),
            Kit.Caption(card, "Title", "Gift_OfferTitle", Theme.Heading, 480, 52),
            Kit.Paragraph(card, "Hint", "Gift_OfferHint", Theme.Hint, new Vector2(480, 84)),
            Layout.Flex,
            Layout.Row(new Stack(20),
                Kit.Button(card, "Later", "Gift_Later", new Vector2(200, 84), Theme.Info, gift.Close1),
                Kit.Button(card, "Watch", "Gift_Watch", new Vector2(220, 84), Theme.Success, gift.ShowVideo)));
        return modal.Screen;
    }

    /// <summary>The pick panel: four wrapped gifts two by two, each with its hidden amount, and the hint.</summary>
    private static GameObject Pick(Transform canvas, AdsVedio gift)
    {
        var modal = Kit.Modal(canvas, PickName, new Vector2(620, 760));
        var card = modal.Card.Transform;
        var hint = Kit.Caption(card, "Hint", "Gift_PickHint", Theme.Hint, 520, 40);
        gift.label_obj = hint.GameObject;
        var buttons = new GameObject[4];
        var labels = new UiLabel[4];
        for (var i = 0; i < 4; i++)
        {
            (buttons[i], labels[i]) = GiftButton(card, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), gift);
        }

        gift.selectbutton = buttons;
        gift.selectlabel = labels;
        Layout.Column(modal.Card, new Stack(16) { Main = Align.Start, Padding = new Inset(40, 0, 40, 0) },
            Kit.Caption(card, "Title", "Gift_PickTitle", Theme.Heading, 520, 52),
            hint,
            Layout.Row(new Stack(28), buttons[0].GetComponent<UiImage>()!, buttons[1].GetComponent<UiImage>()!),
            Layout.Row(new Stack(28), buttons[2].GetComponent<UiImage>()!, buttons[3].GetComponent<UiImage>()!));
        return modal.Screen;
    }

    /// <summary>A gift that grows when picked (its growth's end reveals the rest) and, on it, its hidden amount, which swells on the picked gift.</summary>
    private static (GameObject Button, UiLabel Amount) GiftButton(Transform card, string name, AdsVedio gift)
    {
        var face = UiFactory.Image(card, name, UiSkin.ButtonSprite, new Vector2(230, 230), Theme.Tint(Wrap, 0.82f));
        Kit.Pressable(face, () => gift.SelectGift(face.GameObject));
        Kit.Icon(face.Transform, "Gift", "gift", 150).At(0, 18);
        face.GameObject.AddComponent<UiTweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(1.12f, 1.12f, 1f);
            t.Duration = 0.4f;
            t.Ease = UiEase.EaseOutBack;
            t.Enabled = false;
            t.FinishedTarget = gift.GameObject;
            t.FinishedMethod = nameof(AdsVedio.TweenScalEnd);
        });
        var amount = Kit.Text(face.Transform, "Amount", string.Empty, Theme.Amount with { Size = Theme.TextSize.Title }, 220, 64)
            .Outlined(Color.White, 4)
            .Pin(Anchor.Bottom, 0, 10);
        amount.GameObject.AddComponent<UiTweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(1.3f, 1.3f, 1f);
            t.Duration = 0.3f;
            t.Ease = UiEase.EaseOutBack;
            t.Enabled = false;
        });
        amount.GameObject.SetActive(false);
        return (face.GameObject, amount);
    }
}
