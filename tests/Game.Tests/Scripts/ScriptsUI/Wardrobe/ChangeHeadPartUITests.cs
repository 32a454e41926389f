/*
 * Plays the two screens that ChangeHeadPartUI runs, make-up in one room and clothes in the other,
 * from choosing a kind to buying, wearing and closing. The first tap on a kind's button selects it
 * and opens the selector; further taps, or the arrows, step through its items. What she is seen in
 * is read from the loaders on the girl, while bought and active are read from the item store,
 * because browsing changes the first without the second. Items above her level lead to a locked
 * panel, which covers the screen until it is closed.
 */
using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.ScriptsUI.Wardrobe;

/// <summary>The make-up room's screen and the cloakroom's clothes screen, played with taps on their real widgets.</summary>
public sealed class ChangeHeadPartUITests : WardrobeTest
{
    private ChangeHeadPartUI OpenMakeUp() => OpenScreen<ChangeHeadPartUI>(RoomScene.MakeUpRoom, MakeUpButton, "ChangeHeadPartUI");

    /// <summary>
    /// The same component as the make-up screen, found under another object name and in the other
    /// room, with its own kinds.
    /// </summary>
    private ChangeHeadPartUI OpenClothes() => OpenScreen<ChangeHeadPartUI>(RoomScene.CloakRoom, ClothesButton, "ChangeClothesUI");

    /// <summary>
    /// The loader for one kind on the girl herself. Its LoadedItemId tells what she is seen in,
    /// which while browsing may differ from the item she owns and wears.
    /// </summary>
    private static ActivedItemPrefabLoader Slot(string type) => Find("/Girl/" + GirlSetup.WEAR + "/" + type).GetComponent<ActivedItemPrefabLoader>()!;

    private static string SpriteOf(ChangeHeadPartUI screen, string kind) => Widget(screen, "Panel/" + kind).GetComponent<UiImage>()!.SpriteName!;

    /// <summary>
    /// The selector is hidden in the overview and shown once a kind has been chosen, so its state
    /// tells the two modes apart.
    /// </summary>
    private static bool Browsing(ChangeHeadPartUI screen) => screen.DeepBackground_SelectorUI!.ActiveSelf;

    [Fact]
    public void AKindButton_FirstSelectsItsKind_ThenSteps_AndAnotherKindIsOnlySelectedByItsFirstTap()
    {
        var screen = OpenMakeUp();
        Assert.False(Browsing(screen));
        Assert.All(WardrobeScreens.MakeUpKinds, k => Assert.Equal(ChangeHeadPartUI.SHALLOW_SPRITE, SpriteOf(screen, k)));

        Tap(Widget(screen, "Panel/T_hair"));
        Assert.True(Browsing(screen));
        // The first tap shows the item she has on and does not step; only the second tap moves to
        // the ponytail.
        Assert.Equal("I_hair_short", screen.ShownItem?.ItemId);
        Assert.Equal(ChangeHeadPartUI.DARK_SPRITE, SpriteOf(screen, "T_hair"));
        Assert.Equal(ChangeHeadPartUI.SHALLOW_SPRITE, SpriteOf(screen, "T_glasses"));

        Tap(Widget(screen, "Panel/T_hair"));
        Assert.Equal("I_hair_ponytail", screen.ShownItem?.ItemId);
        Assert.Equal("I_hair_ponytail", Slot("T_hair").LoadedItemId);

        Tap(Widget(screen, "Panel/T_glasses"));
        Assert.Equal("I_glasses_none", screen.ShownItem?.ItemId);
        Assert.Equal(ChangeHeadPartUI.DARK_SPRITE, SpriteOf(screen, "T_glasses"));
        Assert.Equal(ChangeHeadPartUI.SHALLOW_SPRITE, SpriteOf(screen, "T_hair"));

        // The hair looked at before is taken back to what she wears.
        Assert.Equal("I_hair_short", Slot("T_hair").LoadedItemId);
    }

    [Fact]
    public void AKindWhoseDefaultIsHidden_OpensOnItsSecondItem()
    {
        OpenRoom(RoomScene.MakeUpRoom);
        // Sets the lowest bit and keeps the others, which hides the default hair. It is done
        // before the screen opens, so that the screen's first choice already has to respect it.
        Item("I_hair_short").Flag |= 1;
        Tap(MakeUpButton);
        var screen = Find(WardrobeScreens.CanvasName + "/ChangeHeadPartUI").GetComponent<ChangeHeadPartUI>()!;

        Tap(Widget(screen, "Panel/T_hair"));

        Assert.Equal("I_hair_ponytail", screen.ShownItem?.ItemId);
    }

    [Fact]
    public void AKindWithNoSlot_LeavesAGapThatTheScreenSkips()
    {
        OpenRoom(RoomScene.MakeUpRoom);
        // The screen has not been opened yet, so it is reached through its canvas; its kinds have
        // to be replaced before the tap that opens it.
        var screen = Find(WardrobeScreens.CanvasName).Transform.Find("ChangeHeadPartUI")!.GameObject.GetComponent<ChangeHeadPartUI>()!;
        screen.TypeIds = ["T_hair", "T_nothing", "T_glasses"];
        Tap(MakeUpButton);
        Host.Step();

        // The kind without a slot keeps its place as a null entry, so the index of T_glasses after
        // it does not shift.
        Assert.Null(screen.loaders[1]);
        // T_eye is not in the replaced list, so its button selects nothing and the overview stays.
        Tap(Widget(screen, "Panel/T_eye"));
        Assert.Null(screen.ShownItem);
        Assert.False(Browsing(screen));

        Tap(Widget(screen, "Panel/T_glasses"));
        Assert.Equal("I_glasses_none", screen.ShownItem?.ItemId);
    }

    /// <summary>
    /// The long hair costs 120, so its early price is 360: the first case has exactly enough and
    /// ends at zero, the second is one coin short and keeps its 359.
    /// </summary>
    [Theory]
    [InlineData(360, true)]
    [InlineData(359, false)]
    public void AnItemAboveHerLevel_OpensTheLockedPanel_WhoseEarlyBuyCostsThreeTimesItsPrice(int coins, bool buys)
    {
        var screen = OpenMakeUp();
        SetCoins(coins);
        SetLevel(0);
        Tap(Widget(screen, "Panel/T_hair"));
        Tap(Widget(screen, "DeepBackground/Right"));
        Tap(Widget(screen, "DeepBackground/Right"));
        Assert.Equal("I_hair_long", screen.ShownItem?.ItemId);
        Assert.Equal("Level 3", Widget(screen, ItemRow("UnlockElement/Unlock_Label")).GetComponent<UiLabel>()!.Text);

        // For an item above her level the Buy button buys nothing and opens the panel, even in the
        // case with 360 coins, which would cover the plain price.
        Tap(Widget(screen, ItemRow("BuyClothButton")));
        Assert.True(screen.LockedUI!.ActiveSelf);
        Assert.False(Item("I_hair_long").IsBought());
        Assert.Equal("Unlocks at level 3", screen.LockedUI.Transform.Find(ChangeHeadPartUI.LEVEL_LABEL_PATH)!.GameObject.GetComponent<UiLabel>()!.Text);
        Assert.Equal("360", screen.LockedUI.Transform.Find(ChangeHeadPartUI.PRICE_LABEL_PATH)!.GameObject.GetComponent<UiLabel>()!.Text);

        Tap(screen.LockedUI.Transform.Find("1-Sprite-greenBG/BuyLocked_Button")!.GameObject);

        Assert.Equal(buys, Item("I_hair_long").IsBought());
        Assert.Equal(buys, Item("I_hair_long").IsActive());
        Assert.Equal(buys ? 0 : coins, DALPetExp.GetCoinCount());
        // A purchase writes two rows, one for buying and one for wearing; a refusal writes none.
        Assert.Equal(buys ? 2 : 0, RowsOf("I_hair_long").Count);
        // After a refusal the panel stays open; only a successful purchase closes it.
        Assert.Equal(!buys, screen.LockedUI.ActiveSelf);
        Assert.Equal(buys, ChangeClothEffect.IsChanged);
        if (buys)
        {
            Assert.Equal("I_hair_long", Slot("T_hair").LoadedItemId);
            Assert.True(screen.IfUseElement!.ActiveSelf);
            Assert.Equal(WardrobeScreen.SLIDER_ON, screen.IfUseElement.GetComponent<UiSlider>()!.Value);
        }
    }

    [Fact]
    public void WhileTheLockedPanelIsOpen_TheButtonsUnderItTakeNoTap()
    {
        var screen = OpenMakeUp();
        // More than enough for an early purchase, so a tap that got through the panel could not be
        // held back by a lack of coins.
        SetCoins(1000);
        SetLevel(0);
        Tap(Widget(screen, "Panel/T_hair"));
        Tap(Widget(screen, "DeepBackground/Right"));
        Tap(Widget(screen, ItemRow("BuyClothButton")));
        Assert.True(screen.LockedUI!.ActiveSelf);
        var buy = Widget(screen, ItemRow("BuyClothButton"));
        var right = Widget(screen, "DeepBackground/Right");
        var glasses = Widget(screen, "Panel/T_glasses");

        // Buy comes last on purpose for the check after the loop: had that tap reached the button,
        // the panel would have been opened again and would not be found closed.
        foreach (var covered in new[] { right, glasses, buy })
        {
            // The tap before closed the panel, so it has to be shown again for the next covered
            // button.
            screen.LockedUI.SetActive(true);
            Tap(covered);
            // A tap that got through to the arrow would have stepped on, and one that reached the
            // glasses would have changed the kind.
            Assert.Equal("I_hair_ponytail", screen.ShownItem?.ItemId);
        }

        // A tap beside the panel only closes it.
        Assert.False(screen.LockedUI.ActiveSelf);
        Assert.False(Item("I_hair_ponytail").IsBought());
        Assert.Equal(1000, DALPetExp.GetCoinCount());
        Assert.Equal(RoomScene.MakeUpRoom, ActiveScene);
    }

    [Fact]
    public void WearingTrousers_TakesTheDressOff_AndSwitchingThemOff_ReturnsToTheOverview()
    {
        var screen = OpenClothes();
        SetCoins(1000);
        // High enough that the dress and the shorts can be bought at their plain price.
        SetLevel(5);
        Tap(Widget(screen, "Panel/T_dress"));
        Tap(Widget(screen, "DeepBackground/Right"));
        Tap(Widget(screen, ItemRow("BuyClothButton")));
        Assert.True(Item("I_dress_summer").IsActive());
        Assert.Equal("I_dress_summer", Slot("T_dress").LoadedItemId);

        Tap(Widget(screen, "Panel/T_pants"));
        // Choosing the trousers is enough to show her without the dress, before any trousers are
        // bought.
        Assert.Equal("I_dress_none", Slot("T_dress").LoadedItemId);
        Tap(Widget(screen, "DeepBackground/Right"));
        Assert.Equal("I_pants_shorts", screen.ShownItem?.ItemId);
        Tap(Widget(screen, ItemRow("BuyClothButton")));

        // The dress costs 150 and the shorts 60, which leaves 790; taking the dress off gives
        // nothing back.
        Assert.Equal(1000 - 150 - 60, DALPetExp.GetCoinCount());
        Assert.True(Item("I_pants_shorts").IsActive());
        // The empty dress is an item of its own, so taking the dress off means making that one
        // active in place of the summer dress.
        Assert.True(Item("I_dress_none").IsActive());
        Assert.False(Item("I_dress_summer").IsActive());
        Assert.Equal("I_pants_shorts", Slot("T_pants").LoadedItemId);

        Tap(screen.IfUseElement!);
        Assert.False(Item("I_pants_shorts").IsActive());
        Assert.False(Browsing(screen));
        // With the shorts off she falls back to the jeans, and the screen leaves the selector.
        Assert.Equal("I_pants_jeans", Slot("T_pants").LoadedItemId);
        Assert.Equal(WardrobeScreen.SLIDER_OFF, screen.IfUseElement!.GetComponent<UiSlider>()!.Value);

        // The kind is still the one browsed, so its button steps on from the jeans to the shorts; switched
        // on again, they once more take whatever dress she wears off.
        Item("I_dress_summer").Active();
        Tap(Widget(screen, "Panel/T_pants"));
        Assert.Equal("I_pants_shorts", screen.ShownItem?.ItemId);
        Tap(screen.IfUseElement);
        Assert.True(Item("I_pants_shorts").IsActive());
        Assert.True(Item("I_dress_none").IsActive());
    }

    [Fact]
    public void ChangingTheEyes_ShowsTheColourOnHerFace_AndClosingShowsHerOwnAgain()
    {
        var screen = OpenMakeUp();
        SetLevel(5);
        Tap(Widget(screen, "Panel/T_eye"));
        Tap(Widget(screen, "DeepBackground/Right"));
        // The eye colour is a material loaded under the girl's controller and not a part in a wear
        // slot, so it is not read through Slot.
        var eyes = Find("/Girl/" + GirlSetup.CONTROLLER).GetComponentInChildren<ActivedItemMaterialLoader>()!;
        Assert.Equal("I_eye_blue", eyes.LoadedItemId);
        // Checks the loaded resource as well as the id, since the id alone would not prove that
        // the right material is on her face.
        Assert.Equal(Item("I_eye_blue").ResourceId, eyes.LoadedResouceId);

        Tap(Widget(screen, "Panel/Close"));
        Assert.Equal("I_eye_brown", eyes.LoadedItemId);
        Assert.False(screen.GameObject.ActiveSelf);
    }
}
