/*
 * Checks the screen kit's ready-made widgets: modal, close button, chip, lock badge, pressable
 * card and toast. The base class boots an empty scene with one canvas before each test, and the
 * widgets are built straight onto that canvas. Taps are given in canvas coordinates with the
 * origin at the centre, so a widget left unplaced is hit at zero. Object names such as Close, Icon
 * and Unlock_Label are part of what is checked, so renaming one in the kit breaks a test here.
 */
using System.Numerics;
using Engine.Ui;
using Game.Ui;

namespace Game.Tests.Ui;

public sealed class KitTests : CanvasTest
{
    [Fact]
    public void AModal_StartsHidden_TakesEveryTapOffWhatIsUnderIt_AndOnlyATapBesideItsCardCloses()
    {
        var under = 0;
        UiFactory.Button(Canvas.Transform, "Under", "Under", new Vector2(200, 100), onClick: () => under++).At(0, 400);
        var modal = Kit.Modal(Canvas.Transform, "Offer", new Vector2(400, 300));
        var closed = 0;
        modal.ClosedByBackdrop(() => closed++);
        Assert.False(modal.Screen.ActiveSelf);
        Assert.NotNull(modal.Card.GetComponent<PopOnShow>());

        modal.Screen.SetActive(true);
        // The card is 400 by 300 around the centre, so this tap lands on it and must not close the
        // modal.
        Tap(Vector2.Zero);
        Assert.Equal(0, closed);

        // This is the middle of the button underneath, and above the card's top edge at 150. The
        // backdrop takes the tap, so the modal closes and the button hears nothing.
        Tap(new Vector2(0, 400));
        Assert.Equal((0, 1), (under, closed));
    }

    [Theory]
    [InlineData(60f, 36f)]
    [InlineData(64f, 38f)]
    public void TheCloseButton_StandsInTheCardsTopRightCorner_AsFarFromBothEdges(float size, float inset)
    {
        var card = Kit.Card(Canvas.Transform, "Card", new Vector2(500, 400));
        var closes = 0;

        var close = Kit.CloseButton(card.Transform, () => closes++, size);
        Tap(close.GetComponent<UiRect>()!.CanvasRect.Center);

        Assert.Equal("Close", close.GameObject.Name);
        // The card's corner is at (250, 200). A button of 60 with inset 36 is centred at (214,
        // 164), which leaves 36 - 30 = 6 to both edges; a button of 64 with inset 38 leaves 6 as
        // well.
        Assert.Equal(new Vector2(250 - inset, 200 - inset), close.GetComponent<UiRect>()!.CanvasRect.Center);
        Assert.Equal(1, closes);
    }

    /// <summary>A chip's icon stands as far from the pill's left end as from its top, or at the inset given; the text takes the rest.</summary>
    [Theory]
    [InlineData(176f, 60f, 50f, -1f, -83f, 116f)]
    [InlineData(420f, 60f, 44f, 18f, -192f, 340f)]
    public void AChip_PutsItsIconAtTheLeftEnd_AndGivesItsTextTheRestOfThePill(float width, float height, float icon, float inset, float iconLeft, float textWidth)
    {
        // A negative inset is passed as null, which lets the chip work out its own. For 176 by 60
        // with an icon of 50 that is (60 - 50) / 2 = 5, so the icon starts at -88 + 5 = -83. The
        // text runs from the icon's right edge, -33, to 83, keeping the same 5 free at the right
        // end.
        var chip = Kit.Chip(Canvas.Transform, "Chip", new Vector2(width, height), Color.White, "coin", icon, "12", Theme.Amount, out var label, "Amount", inset: inset < 0 ? null : inset);

        var picture = chip.Transform.Find("Icon")!.GameObject.GetComponent<UiImage>()!;
        Assert.Equal(new Rect(iconLeft, -icon / 2, icon, icon), picture.Rect.CanvasRect);
        Assert.Same(chip.Transform.Find("Amount")!.GameObject, label.GameObject);
        Assert.Equal(picture.Rect.CanvasRect.XMax, label.Rect.CanvasRect.X, 3);
        Assert.Equal(textWidth, label.Rect.Width, 3);
    }

    [Fact]
    public void TheLockBadge_IsHiddenUntilAScreenShowsIt_AndHoldsTheLabelTheScreensWriteTheLevelTo()
    {
        var badge = Kit.LockBadge(Canvas.Transform, new Vector2(196, 46), Theme.Label);

        Assert.Equal("UnlockElement", badge.GameObject.Name);
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.NotNull(badge.Transform.Find("Unlock_Label")?.GameObject.GetComponent<UiLabel>());
    }

    [Fact]
    public void APressableCard_RunsItsActionOnATap_AndAButtonPictureShowsTheSkinsPressedLook()
    {
        var presses = 0;
        var card = UiFactory.Image(Canvas.Transform, "Card", UiSkin.ButtonSprite, new Vector2(140, 120), Color.White);

        var button = Kit.Pressable(card, () => presses++);
        Tap(Vector2.Zero);

        Assert.Equal(1, presses);
        // The card keeps its own picture as the normal look, and only the pressed one is added.
        Assert.Equal((UiSkin.ButtonSprite, UiSkin.ButtonPressedSprite), (button.NormalSprite, button.PressedSprite));
    }

    [Fact]
    public void AToast_PopsUpWhenPlayed_AndTellsItsOwnerWhenItHasFadedAway()
    {
        var owner = new GameObject("Owner").AddComponent<FadeListener>();
        // The toast gets its owner and the name of a method on it, and that method is called when
        // the fade ends.
        var toast = Kit.Toast(Canvas.Transform, "Tip", new Vector2(400, 116), "food", Theme.Accent, "Title", "Hint", owner.GameObject, nameof(FadeListener.Faded));
        Assert.False(toast.GameObject.ActiveSelf);

        toast.GameObject.SetActive(true);
        var pop = toast.GetComponent<UiTweenScale>()!;
        // The toast starts hidden, so after activation each tween is enabled, rewound and played,
        // in that order, as its owner would do.
        pop.Enabled = true;
        pop.ResetToBeginning();
        pop.PlayForward();
        var fade = toast.GetComponent<UiTweenAlpha>()!;
        fade.Enabled = true;
        fade.ResetToBeginning();
        fade.PlayForward();
        Host.StepSeconds(0.05f);
        Assert.True(toast.Transform.LocalScale.X < 0.9f);
        Assert.Equal(0, owner.Calls);

        Host.StepSeconds(0.7f);
        Assert.Equal(Vector3.One, toast.Transform.LocalScale);
        // An exact count, so a second notice from the same fade would fail too.
        Assert.Equal(1, owner.Calls);
    }

    private sealed class FadeListener : Component
    {
        public int Calls { get; private set; }

        public void Faded() => Calls++;
    }
}
