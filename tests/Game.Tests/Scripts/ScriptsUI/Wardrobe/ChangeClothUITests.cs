/*
 * Drives the outfits screen from the cloakroom's button down to the player's saved rows: buying,
 * being refused, buying early, switching an outfit off and on, browsing and closing. A test opens
 * the room, writes coins and level through the stores, taps widgets found by their path, then
 * compares the screen's fields with the stores and with the outfit id kept in the preferences.
 * Browsing already changes what she is shown in, so the shown item and the owned item are checked
 * apart. Coins, level and beauty are set after the room is open and before the tap that depends on
 * them.
 */
using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.ScriptsUI.Wardrobe;

/// <summary>The cloakroom's outfits screen, played with taps on its real widgets.</summary>
public sealed class ChangeClothUITests : WardrobeTest
{
    private ChangeClothUI OpenOutfits() => OpenScreen<ChangeClothUI>(RoomScene.CloakRoom, OutfitsButton, "ChangeClothUI");

    /// <summary>
    /// Read from the preferences at each use, so an assertion sees the outfit the screen wrote
    /// last, bought or only looked at.
    /// </summary>
    private static string GirlId => Prefs.GetString(GLAniController.GIRL_ID_PREF, string.Empty);

    [Fact]
    public void APlayer_BuysAndWearsAnOutfit_WithTapsAlone_AndItIsSavedAsItsRow()
    {
        // The room is opened by hand instead of through OpenOutfits, because coins, level and
        // beauty have to be in place before the screen opens.
        OpenRoom(RoomScene.CloakRoom);
        SetCoins(500);
        SetLevel(1);
        // Starting from zero makes the value checked after the purchase equal to what the purchase
        // added.
        Beauty.m_value = 0;
        Tap(OutfitsButton);
        var screen = Find(WardrobeScreens.CanvasName + "/ChangeClothUI").GetComponent<ChangeClothUI>()!;
        Host.StepSeconds(0.1f);
        Assert.Equal("I_f05_1", screen.ShownItem?.ItemId);

        Tap(Widget(screen, "DeepBackground/Right"));
        Assert.Equal("I_f05_2", screen.ShownItem?.ItemId);
        // The preference follows the browsing: she is shown in the second outfit although it is
        // not bought yet.
        Assert.Equal("f05_2", GirlId);
        Assert.Equal("School uniform", screen.ClothNameLabel!.Text);
        Assert.Equal("80", screen.ClothCoinsLabel!.Text);
        Assert.True(screen.BuyClothButton!.GameObject.ActiveSelf);
        Assert.False(screen.IfUseElement!.ActiveSelf);

        Tap(Widget(screen, ItemRow("BuyClothButton")));

        // 500 coins less the price of 80 leave 420.
        Assert.Equal(420, DALPetExp.GetCoinCount());
        Assert.True(Item("I_f05_2").IsBought());
        Assert.True(Item("I_f05_2").IsActive());
        // An ordinary purchase adds about 100, twice the bonus of an early one; the range leaves
        // one point of room below.
        Assert.InRange(Beauty.GetValue(), 99f, 100f);
        Assert.True(ChangeClothEffect.IsChanged);
        Host.Step(3);
        Assert.Equal("default-changecloth_001", Find("/Girl/" + GirlSetup.CONTROLLER).GetComponent<GLAniController>()!.girlAnim!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(screen.BuyClothButton.GameObject.ActiveSelf);
        Assert.True(screen.IfUseElement.ActiveSelf);
        Assert.Equal(WardrobeScreen.SLIDER_ON, screen.IfUseElement.GetComponent<UiSlider>()!.Value);
        // Buying appends two rows instead of updating one: the first has "a" false, the second,
        // written when she puts the outfit on, has it true. Both carry "bc" 1, so wearing does not
        // count as another purchase.
        Assert.Equal(["{\"ul\":false,\"nul\":false,\"a\":false,\"bc\":1,\"id\":\"I_f05_2\"}", "{\"ul\":false,\"nul\":false,\"a\":true,\"bc\":1,\"id\":\"I_f05_2\"}"], RowsOf("I_f05_2"));

        // The stores read back from the player's database and files find the outfit bought and worn and the coins spent.
        DALPetItem.ReLoad();
        DALItemType.ReLoad();
        DALPetExp.ReLoad();
        Assert.True(Item("I_f05_2").IsActive());
        Assert.Equal(1, Item("I_f05_2").GetBoughtCount());
        Assert.Equal(420, DALPetExp.GetCoinCount());
    }

    /// <summary>
    /// Both cases are one coin short. At level 1 the outfit costs 80 and she has 79; at level 0
    /// only the early price of 3 x 80 = 240 is open to her, and she has 239.
    /// </summary>
    [Theory]
    [InlineData(79, 1, false)]
    [InlineData(239, 0, true)]
    public void TooFewCoins_ForThePriceOrTheEarlyPrice_TakeNothingAndWriteNoRow(int coins, int level, bool early)
    {
        var screen = OpenOutfits();
        SetCoins(coins);
        SetLevel(level);
        Tap(Widget(screen, "DeepBackground/Right"));
        Assert.Equal("I_f05_2", screen.ShownItem?.ItemId);

        // The early price has its own button inside the lock badge, so the case decides which of
        // the two is tapped.
        Tap(Widget(screen, early ? ItemRow("UnlockElement/BuyLocked_Button") : ItemRow("BuyClothButton")));

        Assert.Equal(coins, DALPetExp.GetCoinCount());
        Assert.False(Item("I_f05_2").IsBought());
        Assert.False(Item("I_f05_2").IsActive());
        // A refusal must leave the table untouched; a row with unchanged values would fail here
        // too.
        Assert.Empty(RowsOf("I_f05_2"));
        Assert.False(ChangeClothEffect.IsChanged);
        Assert.Equal(Localizer.Get("Wardrobe_NotEnoughCoins"), Toast.Current);
    }

    [Fact]
    public void ALockedOutfit_ShowsItsLevelAndEarlyPrice_TheBuyButtonOnlyExplains_AndTheEarlyBuyCostsThreeTimes()
    {
        var screen = OpenOutfits();
        // Exactly the early price of the third outfit, 3 x 120, so the early purchase must end at
        // zero coins.
        SetCoins(360);
        SetLevel(0);
        // A start of 10 makes the bonus readable below: 10 + 50 gives 60, where the full bonus of
        // about 100 would land well outside the range.
        Beauty.m_value = 10;
        Tap(Widget(screen, "DeepBackground/Right"));
        Tap(Widget(screen, "DeepBackground/Right"));
        Assert.Equal("I_f05_3", screen.ShownItem?.ItemId);
        Assert.True(screen.UnlockElement!.ActiveSelf);
        Assert.Equal("Level 2", Widget(screen, ItemRow("UnlockElement/Unlock_Label")).GetComponent<UiLabel>()!.Text);
        Assert.Equal("360", Widget(screen, ItemRow("UnlockElement/BuyLocked_Button/UpgradeNumber_Label")).GetComponent<UiLabel>()!.Text);

        // Enough coins for the price but not the level: nothing is bought.
        Tap(Widget(screen, ItemRow("BuyClothButton")));
        Assert.False(Item("I_f05_3").IsBought());
        Assert.Equal(360, DALPetExp.GetCoinCount());

        Tap(Widget(screen, ItemRow("UnlockElement/BuyLocked_Button")));
        Assert.Equal(0, DALPetExp.GetCoinCount());
        Assert.True(Item("I_f05_3").IsActive());
        Assert.False(screen.UnlockElement.ActiveSelf);

        // The early purchase adds the smaller bonus.
        Assert.InRange(Beauty.GetValue(), 59f, 60f);
    }

    [Fact]
    public void TheSwitch_TakesTheOutfitOffAndPutsItOnAgain_EachSwitchOnAddingFiftyBeauty()
    {
        var screen = OpenOutfits();
        SetCoins(500);
        SetLevel(1);
        Tap(Widget(screen, "DeepBackground/Right"));
        Tap(Widget(screen, ItemRow("BuyClothButton")));
        // Set again after the purchase, so that the purchase's own bonus does not hide what the
        // switch adds.
        Beauty.m_value = 10;
        var slider = screen.IfUseElement!.GetComponent<UiSlider>()!;
        var thumb = Widget(screen, ItemRow("IfUseElement/" + WardrobeScreen.THUMB));

        Tap(screen.IfUseElement);
        Assert.False(Item("I_f05_2").IsActive());
        Assert.Equal(WardrobeScreen.SLIDER_OFF, slider.Value);
        Assert.Equal(WardrobeScreen.CANCEL_SPRITE, thumb.GetComponent<UiImage>()!.SpriteName);
        Assert.Equal(ChangeClothUI.ThumbOff, thumb.Transform.LocalPosition);
        // Taking the outfit off adds nothing, and costs no more than the one point the range
        // allows.
        Assert.InRange(Beauty.GetValue(), 9f, 10f);

        Tap(screen.IfUseElement);
        Assert.True(Item("I_f05_2").IsActive());
        Assert.Equal(WardrobeScreen.SLIDER_ON, slider.Value);
        Assert.Equal(WardrobeScreen.CONFIRM_SPRITE, thumb.GetComponent<UiImage>()!.SpriteName);
        Assert.Equal(ChangeClothUI.ThumbOn, thumb.Transform.LocalPosition);
        // Switching on adds 50 to the 10 she had.
        Assert.InRange(Beauty.GetValue(), 59f, 60f);

        // A further switch-on fills the meter no further than its maximum.
        Tap(screen.IfUseElement);
        // The tap before took the outfit off and this one puts it on, which would bring the value
        // from about 60 to about 110; it has to stop at the maximum.
        Tap(screen.IfUseElement);
        Assert.Equal(Beauty.GetMaxValue(), Beauty.GetValue());

        // The player cannot drag the switch's slider to another value.
        Assert.False(slider.Interactable);
    }

    [Fact]
    public void Browsing_PassesOverTheHiddenOutfit_AndClosingPutsHerOwnOutfitBack()
    {
        var screen = OpenOutfits();
        Assert.True(Item("I_f05_24").IsHiddenItem());

        // A step left from the first outfit goes round to the end of the list, where I_f05_24 is
        // hidden, so I_f05_23 comes up.
        Tap(Widget(screen, "DeepBackground/Left"));
        Assert.Equal("I_f05_23", screen.ShownItem?.ItemId);
        Assert.Equal("f05_23", GirlId);
        Assert.Equal("1,100", screen.ClothCoinsLabel!.Text);

        Tap(Widget(screen, "Panel/Close"));
        Assert.False(screen.GameObject.ActiveSelf);
        // Nothing was bought, so closing has to undo the browsing in both places: the preference
        // and the loader that dresses her.
        Assert.Equal("f05_1", GirlId);
        Assert.Equal("I_f05_1", screen.Top!.LoadedItemId);
        Assert.True(Find("RoomUI/LeftColumn").ActiveSelf);

        // Opened again, the screen starts from her own outfit.
        Tap(OutfitsButton);
        Host.StepSeconds(0.1f);
        Assert.Equal("I_f05_1", screen.ShownItem?.ItemId);
    }

    [Fact]
    public void WhileTheScreenIsOpen_TheRoomButtonsUnderItTakeNoTap()
    {
        var screen = OpenOutfits();
        Assert.False(Find("RoomUI").Transform.Find("LeftColumn")!.GameObject.ActiveSelf);

        Tap(RoomButton(RoomScene.LivingRoom));
        // Long enough for a change of room to show, had the tap reached the button; checking at
        // once could pass too early.
        Host.StepSeconds(1.5f);

        Assert.Equal(RoomScene.CloakRoom, ActiveScene);
        Assert.True(screen.GameObject.ActiveSelf);
    }
}
