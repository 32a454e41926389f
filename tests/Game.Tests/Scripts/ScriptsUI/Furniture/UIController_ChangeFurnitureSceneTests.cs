/*
 * Plays through the furniture screen in the real rooms: browsing kinds and items, buying, buying
 * early above her level, switching a piece on and off, and timed upgrades. OpenShop starts the
 * game, goes to the room and opens the screen; a test then sets level and coins where it needs
 * them, taps controls by their paths and reads labels, sprites and item state. The data classes
 * are static and shared with the game, so the helpers read and change the same wallet, level and
 * item rows that the screen works on. The last test also restarts the game on the same saved data.
 */
using DAL;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;
using Model;

namespace Game.Tests.Scripts.ScriptsUI.Furniture;

/// <summary>The furniture screen in the real rooms, tapped as a player would, with the shipped catalogue.</summary>
public sealed class UIController_ChangeFurnitureSceneTests : SceneTest
{
    private const string Screen = RoomFurnish.Canvas + "/" + RoomFurnish.ScreenName;
    private const string Panel = RoomFurnish.PanelPath;
    private const string Info = Panel + "/ItemInforUI";
    private const string LockedBuy = Screen + "/LockedUI/1-Sprite-greenBG/BuyLocked_Button";

    // In the living room's first kind: the straw mat is free, the wool carpet costs 260 from level 3.
    private const string Mat = "I_lr_carpet_1";
    private const string WoolCarpet = "I_lr_carpet_2";

    // A padded chair is bought by a timed upgrade of 900 s, 200 coins from level 3.
    private const string PaddedChair = "I_dr_chair_2";

    private static UIController_ChangeFurnitureScene Shop => GameObject.FindObjectOfType<UIController_ChangeFurnitureScene>()!;

    private static DALPetItem Item(string id) => DALPetItem.GetObjById(id)!;

    /// <summary>
    /// Counts the stored rows of one item. Buying and placing each add a row, so tests compare the
    /// number before and after instead of expecting one row per item.
    /// </summary>
    private static int Rows(string id) => MWPetItem.GetList().Count(r => r.ItemId == id);

    /// <summary>
    /// The item the selected slot shows at the moment, which may be a preview that is neither
    /// bought nor placed; null when no slot is selected.
    /// </summary>
    private static string? Shown => Shop.currentLoader?.LoadedItemId;

    /// <summary>
    /// The wallet is only changed by an amount, so the difference is added: with 100 coins in hand,
    /// 260 adds 160, and a lower target adds a negative amount.
    /// </summary>
    private static void SetCoins(int coins) => DALPetExp.AddCoin(coins - DALPetExp.GetCoinCount());

    private static void ReachLevel(int level)
    {
        while (DALPetExp.GetCurrentLevel() < level)
        {
            // Adds what the level still lacks and one more: with 30 of 100 points it would add 71.
            // UpLevel must follow each time, because the loop ends only when the level itself has
            // risen. A level already reached changes nothing.
            DALPetExp.AddEXP(DALPetExp.GetEXPForUplevel() - DALPetExp.GetEXPofLevel() + 1);
            DALPetExp.UpLevel();
        }
    }

    /// <summary>
    /// Needs an object that Find can reach; for a part that may be hidden, Hidden is the one to
    /// use.
    /// </summary>
    private static UiLabel Label(string path) => Find(path).GetComponent<UiLabel>()!;

    /// <summary>An object under a root, found also while it is hidden.</summary>
    private static GameObject Part(string root, string path) =>
        Find(root).Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("there is no " + path + " under " + root);

    /// <summary>A part of the furniture screen by its path under the screen's canvas, found also while it is hidden.</summary>
    private static GameObject Hidden(string path) => Part(RoomFurnish.Canvas, path[(RoomFurnish.Canvas.Length + 1)..]);

    private void OpenShop(string room = RoomScene.LivingRoom)
    {
        StartGame();
        // The game starts in the living room, so only the other rooms are entered through their
        // button, and the room must have settled before its screen is opened.
        if (room != RoomScene.LivingRoom)
        {
            Tap(RoomButton(room));
            StepUntilSettledIn(room);
        }

        Tap("RoomUI/RightColumn/" + RoomFurnish.OpenButtonName + "/Button");
        // Gives the screen twenty frames to come in before a test taps on it.
        Host.Step(20);
    }

    /// <summary>
    /// A tile carries the id of its item type as its name, so the id is enough to find it.
    /// </summary>
    private void TapKind(string itemTypeId) => Tap(Panel + "/Kinds/" + itemTypeId);

    /// <summary>The countdown: hours from an hour on, minutes when there are any, seconds always, each number joined to its unit's term.</summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(59, "59 s")]
    [InlineData(60, "1 min 0 s")]
    [InlineData(3600, "1 h 0 s")]
    [InlineData(3725, "1 h 2 min 5 s")]
    public void SecToTimeString_JoinsHoursMinutesAndSecondsToTheirTerms(int seconds, string text)
    {
        // 3725 is 3600 + 120 + 5 and gives all three parts. At 3600 the minutes are zero and left
        // out, while the seconds stay even at zero.
        Assert.Equal(text, UIController_ChangeFurnitureScene.SecToTimeString(seconds));
    }

    /// <summary>An upgrade's length on its offer, as a person writes it.</summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(45, "45 s")]
    [InlineData(90, "1 min 30 s")]
    [InlineData(900, "15 min")]
    [InlineData(3600, "1 h 0 min")]
    [InlineData(4200, "1 h 10 min")]
    [InlineData(3725, "1 h 2 min 5 s")]
    public void UpgradeTimeText_WritesHoursAndMinutes_AndSecondsOnlyWhereTheyCount(int seconds, string text)
    {
        // Unlike the countdown, minutes stay after an hour even at zero, so 3600 gives "1 h 0
        // min". Seconds are dropped when they are zero, so 900 gives "15 min", except when there
        // is nothing else to write, as for 0.
        Assert.Equal(text, UIController_ChangeFurnitureScene.UpgradeTimeText(seconds));
    }

    [Theory]
    [InlineData(RoomScene.LivingRoom)]
    [InlineData(RoomScene.DiningRoom)]
    [InlineData(RoomScene.BedRoom)]
    [InlineData(RoomScene.MakeUpRoom)]
    [InlineData(RoomScene.CloakRoom)]
    public void EveryRoom_BindsATileToEachOfItsFurnitureSlots_AndClosingPutsThePlacedItemsBack(string room)
    {
        OpenShop(room);

        // The slots are the children of the furniture root in their order. The lists are compared
        // as sequences, so a tile bound to the wrong slot fails as much as a missing one.
        var slots = Find("/Furniture").Transform.Children.Select(static c => c.GameObject.GetComponent<ActivedItemPrefabLoader>()!).ToList();
        Assert.Equal(slots, Shop.ItemLoaderList);
        Assert.Equal(slots.Select(static s => s.ItemTypeId), Shop.FurnButtons.Select(static b => b.Name));
        Assert.False(Part("RoomUI", "RightColumn").ActiveSelf);
        Assert.All(slots, s => Assert.True(FurnitureShopSprites.Atlas.Contains(FurnitureShopSprites.KindSprite(s.ItemTypeId)), "no picture of " + s.ItemTypeId));

        // A fresh player's room shows the first item of every kind.
        Assert.All(slots, s => Assert.Equal(DALItemType.GetObjById(s.ItemTypeId)!.GetItemList()[0].ItemId, s.LoadedItemId));
        // Steps the first slot, which is selected on opening, to its next item. It is a preview
        // only, and closing must bring back the first item.
        Tap(Panel + "/Right");
        Assert.NotEqual(slots[0].LoadedItemId, DALItemType.GetObjById(slots[0].ItemTypeId)!.GetItemList()[0].ItemId);

        Tap(Panel + "/Close");
        Assert.False(Part(RoomFurnish.Canvas, RoomFurnish.ScreenName).ActiveSelf);
        Assert.True(Part("RoomUI", "RightColumn").ActiveSelf);
        Assert.Equal(DALItemType.GetObjById(slots[0].ItemTypeId)!.GetItemList()[0].ItemId, slots[0].LoadedItemId);
    }

    [Theory]
    [InlineData(260, true)]
    [InlineData(259, false)]
    public void Buying_TakesThePriceRecordsTheRowAndPlacesTheItem_OnlyWithEnoughCoins(int coins, bool bought)
    {
        OpenShop();
        ReachLevel(3);
        // Set after the levelling, so the amount is exact whatever the climb did to the wallet. At
        // level 3 the carpet sells at its plain price, and 259 is one coin short.
        SetCoins(coins);
        var rowsBefore = Rows(WoolCarpet);

        Tap(Panel + "/Right");
        Assert.Equal(WoolCarpet, Shown);
        Assert.Equal("260", Label(Info + "/Price/Amount").Text);
        Assert.False(Hidden(Info + "/UnlockElement").ActiveSelf);
        Tap(Info + "/BuyFurnitureButton");

        Assert.Equal(bought, Item(WoolCarpet).IsBought());
        Assert.Equal(bought, Item(WoolCarpet).IsActive());
        Assert.Equal(bought ? 0 : coins, DALPetExp.GetCoinCount());
        // The flag for a changed room goes up only with a purchase that also places the piece; a
        // refusal must leave it down.
        Assert.Equal(bought, ChangeFurnitureEffect.IsChanged);
        Assert.Equal(bought, Hidden(Info + "/IfUseElement").ActiveSelf);
        Assert.Equal(!bought, Hidden(Info + "/BuyFurnitureButton").ActiveSelf);
        if (!bought)
        {
            // A refusal leaves no row behind, tells the player through a toast and writes to the
            // log.
            Assert.Equal(rowsBefore, Rows(WoolCarpet));
            Assert.True(Logs.Contains("not engouth coins to buy " + WoolCarpet));
            Assert.Equal("Not enough coins yet. Look after her to earn more!", Toast.Current);
            return;
        }

        // The purchase and the placing are rows of their own, read back as written; the wallet and the
        // carpet's experience boost are in the progression file.
        Assert.Equal(rowsBefore + 2, Rows(WoolCarpet));
        // Items and types are loaded again so that the two checks below read the stored rows and
        // not objects still in memory.
        DALPetItem.ReLoad();
        DALItemType.ReLoad();
        Assert.True(Item(WoolCarpet).IsBought());
        Assert.True(Item(WoolCarpet).IsActive());
        var progression = File.ReadAllText(StateFile("/pe"));
        Assert.Contains("\"coinCount\":0,", progression, StringComparison.Ordinal);
        Assert.Contains("\"expAccelerator\":3", progression, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(779, false)]
    [InlineData(780, true)]
    public void AnItemAboveHerLevel_OpensTheEarlyBuyOffer_AtThreeTimesThePrice(int coins, bool bought)
    {
        OpenShop();
        // No level is gained here, so the carpet stays locked. Its early price is 3 x 260 = 780,
        // and 779 is the last amount that must be refused.
        SetCoins(coins);

        Tap(Panel + "/Right");
        Assert.True(Hidden(Info + "/UnlockElement").ActiveSelf);
        Assert.Equal("Level 3", Label(Info + "/UnlockElement/Unlock_Label").Text);
        // On a locked item the ordinary buy button opens the offer and takes nothing yet.
        Tap(Info + "/BuyFurnitureButton");

        Assert.True(Hidden(Screen + "/LockedUI").ActiveSelf);
        Assert.Equal("Unlocks at level 3", Label(Screen + "/LockedUI/1-Sprite-greenBG/2-Sprite-transparentBG/UnlockLevelInfor_Label").Text);
        Assert.Equal("780", Label(LockedBuy + "/UpgradeNumber_Label").Text);
        Assert.False(Item(WoolCarpet).IsBought());

        // The offer covers the screen: the arrow beneath it takes no tap.
        Host.Step(20);
        Tap(Panel + "/Right");
        Assert.Equal(WoolCarpet, Shown);

        Tap(LockedBuy);
        Assert.Equal(bought, Item(WoolCarpet).IsBought());
        Assert.Equal(bought, Item(WoolCarpet).IsActive());
        Assert.Equal(bought ? 0 : coins, DALPetExp.GetCoinCount());
        // A refused early purchase leaves the offer open and the coins untouched; a successful one
        // closes it.
        Assert.Equal(!bought, Hidden(Screen + "/LockedUI").ActiveSelf);
    }

    [Fact]
    public void TheKindTiles_SelectAKindOnTheFirstTap_AndStepThroughItOnTheNext()
    {
        OpenShop();

        // The carpet is the selected kind on opening, so this tap only moves the selection and
        // shows the sofa that is placed. The next tap on the same tile steps to the second sofa.
        TapKind("T_lr_sofa");
        Assert.Equal("I_lr_sofa_1", Shown);
        Assert.Equal(UIController_ChangeFurnitureScene.LIGHT_BUTTON_SPRITE, Find(Panel + "/Kinds/T_lr_sofa").GetComponent<UiImage>()!.SpriteName);
        Assert.Equal(UIController_ChangeFurnitureScene.DARK_BUTTON_SPRITE, Find(Panel + "/Kinds/T_lr_carpet").GetComponent<UiImage>()!.SpriteName);

        TapKind("T_lr_sofa");
        Assert.Equal("I_lr_sofa_2", Shown);
        Assert.Equal("I_lr_sofa_2", Find("/Furniture/T_lr_sofa").GetComponent<ActivedItemPrefabLoader>()!.LoadedItemId);
        Assert.Equal("Velvet sofa", Label(Info + "/Name").Text);

        // Stepping back past the first item goes round to the last; the other kinds keep their placed items.
        Tap(Panel + "/Left");
        // From the second sofa the first step gives I_lr_sofa_1 and this one I_lr_sofa_3, the last
        // of the kind.
        Tap(Panel + "/Left");
        Assert.Equal("I_lr_sofa_3", Shown);
        Assert.Equal(Mat, Find("/Furniture/T_lr_carpet").GetComponent<ActivedItemPrefabLoader>()!.LoadedItemId);
    }

    [Fact]
    public void ThePlacedSwitch_AlwaysShowsAndActsOnThePieceOnScreen_ThroughBuyingSwitchingOffOnOffAndTheFreePiece()
    {
        OpenShop();
        ReachLevel(3);
        SetCoins(260);
        Tap(Panel + "/Right");
        Tap(Info + "/BuyFurnitureButton");
        ShowsOnScreen(WoolCarpet, placed: true);
        // The purchase has raised the flag, so it is taken down by hand; finding it up again later
        // then proves that the switch raises it too.
        ChangeFurnitureEffect.IsChanged = false;

        Tap(Info + "/IfUseElement");
        ShowsOnScreen(WoolCarpet, placed: false);
        // A kind is not left without a placed item: switching the carpet off puts the free mat in
        // its place, though the carpet is still previewed.
        Assert.True(Item(Mat).IsActive());

        // Still browsing: the marker stands over the carpet shown in its place.
        Assert.True(Hidden(Screen + "/PreviewMarker").ActiveSelf);
        var pin = Hidden(Screen + "/PreviewMarker").GetComponent<UiRect>()!.GuiRect.Center;
        // This point has its y counted from the bottom, the marker's rectangle from the top. Hence
        // the height minus y below: on a screen 1280 high, a carpet at 300 lies at 980 from the
        // top, and the marker's y must be smaller.
        var carpet = Camera.Main!.WorldToScreenPoint(Find("/Furniture/T_lr_carpet").Transform.Position);
        Assert.InRange(pin.X, carpet.X - 20, carpet.X + 20);
        Assert.True(pin.Y < Engine.Runtime.Screen.Height - carpet.Y, "the marker is not above the carpet");

        Tap(Info + "/IfUseElement");
        ShowsOnScreen(WoolCarpet, placed: true);
        Assert.False(Item(Mat).IsActive());
        Assert.True(ChangeFurnitureEffect.IsChanged);

        // The fourth tap still acts on the carpet, never on the free mat that took its place.
        Tap(Info + "/IfUseElement");
        ShowsOnScreen(WoolCarpet, placed: false);
        Assert.True(Item(Mat).IsActive());

        // The mat, never bought, stands in the room and offers its buy button, not a switch.
        Tap(Panel + "/Left");
        Assert.Equal(Mat, Shown);
        Assert.Equal(Engine.Localization.Localizer.Get(Mat), Label(Info + "/Name").Text);
        Assert.True(Item(Mat).IsActive());
        Assert.False(Hidden(Info + "/IfUseElement").ActiveSelf);
        Assert.True(Hidden(Info + "/BuyFurnitureButton").ActiveSelf);

        Tap(Panel + "/Close");
        Assert.Equal(Mat, Find("/Furniture/T_lr_carpet").GetComponent<ActivedItemPrefabLoader>()!.LoadedItemId);
        // Switching off and on adds rows, but must not count as buying the carpet again.
        Assert.Equal(1, Item(WoolCarpet).GetBoughtCount());
    }

    /// <summary>The screen names the piece, previews it on its slot, and its switch and thumb say whether it stands in the room, as it does.</summary>
    private void ShowsOnScreen(string itemId, bool placed)
    {
        // One frame passes first, so the labels and the switch have caught up with the last tap.
        // The slot's path is fixed, so the item must be one of the carpet kind.
        Host.Step();
        Assert.Equal(itemId, Shown);
        Assert.Equal(itemId, Find("/Furniture/T_lr_carpet").GetComponent<ActivedItemPrefabLoader>()!.LoadedItemId);
        Assert.Equal(Engine.Localization.Localizer.Get(itemId), Label(Info + "/Name").Text);
        Assert.Equal(placed, Item(itemId).IsActive());
        // The slider's value and the thumb's picture are checked apart, because either could stay
        // behind when the other changes.
        Assert.Equal(placed ? UIController_ChangeFurnitureScene.SWITCH_ON : UIController_ChangeFurnitureScene.SWITCH_OFF, Find(Info + "/IfUseElement").GetComponent<UiSlider>()!.Value);
        Assert.Equal(placed ? UIController_ChangeFurnitureScene.SWITCH_ON_SPRITE : UIController_ChangeFurnitureScene.SWITCH_OFF_SPRITE, Find(Info + "/IfUseElement/StatusSprite_Thumb").GetComponent<UiImage>()!.SpriteName);
    }

    [Fact]
    public void ATimedItem_IsBoughtByStartingItsUpgrade_AndASecondUpgradeIsRefusedWithoutTakingCoins()
    {
        OpenShop(RoomScene.DiningRoom);
        ReachLevel(3);
        SetCoins(1000);
        TapKind("T_dr_chair");
        Tap(Panel + "/Right");
        Assert.Equal(PaddedChair, Shown);
        // An item with an upgrade time has no plain buy button; the upgrade button is the way to
        // get it.
        Assert.False(Hidden(Info + "/BuyFurnitureButton").ActiveSelf);

        Tap(Info + "/UpgradeButton");
        Assert.True(Hidden(Screen + "/UpgradeUI").ActiveSelf);
        Assert.Equal("15 min", Label(Screen + "/UpgradeUI/Card/Time/Upgrade_TotalMinLabel").Text);
        Assert.Equal("Speed up 3%", Label(Screen + "/UpgradeUI/Card/Boost/UpgradeAccelerate_Lable").Text);
        Host.Step(20);
        Tap(Screen + "/UpgradeUI/Card/StartUpgrade");

        Assert.False(Hidden(Screen + "/UpgradeUI").ActiveSelf);
        // The 200 coins are taken at the start, 1000 to 800. From then on the chair counts as
        // bought, but it is not placed until the time has run out.
        Assert.Equal(800, DALPetExp.GetCoinCount());
        Assert.True(ItemUpgradeController.IsUpgrading(PaddedChair));
        Assert.True(Item(PaddedChair).IsBought());
        Assert.False(Item(PaddedChair).IsActive());
        Assert.True(Hidden(Panel + "/UpgradingTimeUI").ActiveSelf);
        Assert.False(Hidden(Info).ActiveSelf);
        Assert.Equal(UIController_ChangeFurnitureScene.UPGRADING_SPRITE, Find(Panel + "/Kinds/T_dr_chair/Overlay").GetComponent<UiImage>()!.SpriteName);
        Host.StepSeconds(2);
        // Two seconds into 900 leave about 898, which reads 14 min 58 s. Only the tens of the
        // seconds are compared, so a frame more or less does not matter.
        Assert.StartsWith("14 min 5", Label(Panel + "/UpgradingTimeUI/L_TimeCountShow").Text, StringComparison.Ordinal);

        TapKind("T_dr_cupboard");
        Tap(Panel + "/Right");
        Assert.Equal("I_dr_cupboard_2", Shown);
        Assert.Equal(FurnitureShopSprites.KindSprite("T_dr_cupboard"), Find(Panel + "/Kinds/T_dr_cupboard/Overlay").GetComponent<UiImage>()!.SpriteName);
        // The mark belongs to the kind that is upgrading and stays on its tile while another kind
        // is selected; the cupboard keeps its own picture.
        Assert.Equal(UIController_ChangeFurnitureScene.UPGRADING_SPRITE, Find(Panel + "/Kinds/T_dr_chair/Overlay").GetComponent<UiImage>()!.SpriteName);
        Tap(Info + "/UpgradeButton");
        Host.Step(20);
        var before = DALPetExp.GetCoinCount();
        // Only one upgrade runs at a time. With about 800 coins and the level reached, the chair's
        // running upgrade is what stands in the way.
        Tap(Screen + "/UpgradeUI/Card/StartUpgrade");

        // Care may pay a coin or two meanwhile; the cupboard's price is not taken.
        Assert.InRange(DALPetExp.GetCoinCount(), before, before + 5);
        Assert.False(Item("I_dr_cupboard_2").IsBought());
        Assert.False(ItemUpgradeController.IsUpgrading("I_dr_cupboard_2"));

        // Coming back to the chair shows its running upgrade.
        TapKind("T_dr_chair");
        Assert.Equal(PaddedChair, Shown);
        Assert.True(Hidden(Panel + "/UpgradingTimeUI").ActiveSelf);
    }

    [Fact]
    public void ATimedItemAboveHerLevel_IsOfferedEarly_AndItsUpgradeStartsAtTheEarlyPrice()
    {
        OpenShop(RoomScene.DiningRoom);
        // Three times the chair's 200 coins, exactly enough for the early price, and no level is
        // gained first.
        SetCoins(600);
        TapKind("T_dr_chair");
        Tap(Panel + "/Right");
        Assert.True(Hidden(Info + "/UnlockElement").ActiveSelf);

        Tap(Info + "/UpgradeButton");
        Host.Step(20);
        Tap(Screen + "/UpgradeUI/Card/StartUpgrade");
        // Above her level the start button leads to the early offer and starts nothing; the coins
        // go and the upgrade begins only when that offer is accepted.
        Assert.False(ItemUpgradeController.IsUpgrading(PaddedChair));
        Assert.Equal("600", Label(LockedBuy + "/UpgradeNumber_Label").Text);

        Host.Step(20);
        Tap(LockedBuy);
        Assert.Equal(0, DALPetExp.GetCoinCount());
        Assert.True(ItemUpgradeController.IsUpgrading(PaddedChair));
        Assert.False(Item(PaddedChair).IsActive());
    }

    [Fact]
    public void AnUpgradeStarted_FinishesWhileTheGameIsClosed_AndIsAppliedInTheRoomThatShowsItsKind()
    {
        OpenShop(RoomScene.DiningRoom);
        ReachLevel(3);
        SetCoins(200);
        TapKind("T_dr_chair");
        Tap(Panel + "/Right");
        Tap(Info + "/UpgradeButton");
        Host.Step(20);
        Tap(Screen + "/UpgradeUI/Card/StartUpgrade");
        Assert.True(ItemUpgradeController.IsUpgrading(PaddedChair));

        // The player leaves for the living room and closes the game there.
        Tap(Panel + "/Close");
        // The finished chair must come due in a room without a chair slot, so she leaves the
        // dining room before the game closes.
        Tap(RoomButton(RoomScene.LivingRoom));
        StepUntilSettledIn(RoomScene.LivingRoom);
        Host.Quit();

        // Twenty minutes later the game starts again, in the living room, where no chair stands.
        var next = new HeadlessHost(Data.Path);
        // Twenty minutes is more than the 900 seconds of the upgrade, so it has run out before the
        // new game looks at it.
        WallClock.Set(WallClock.Now.AddMinutes(20));
        // Static state outlives the first host because both run in one process; it is cleared so
        // that the second start reads from the files as a fresh process would. It has to happen
        // before Boot.
        StaticStores.ResetForTests();
        GameScenes.RegisterAll();
        Commondata.today = "1/1/2100 12:00:00 AM";
        Commondata.is_game_show = false;
        next.Boot(0);
        Assert.True(next.StepUntil(() => ActiveScene == RoomScene.LivingRoom && FadeIn.main.IsAlive() && FadeIn.main.Done, 900));
        next.Step(30);
        Assert.False(ItemUpgradeController.IsUpgrading(PaddedChair));
        Assert.False(Item(PaddedChair).IsActive());
        // The upgrade is over, but with no slot of its kind here the chair waits in this list and
        // is not yet placed.
        Assert.Equal([PaddedChair], UpgradingMessage.FinshedUpgradeItems);

        // The tap and the steps go straight to the new host, as the first one has been closed.
        next.TapGui(Find(RoomButton(RoomScene.DiningRoom)).GetComponent<UiRect>()!.GuiRect.Center);
        Assert.True(next.StepUntil(() => ActiveScene == RoomScene.DiningRoom, 900));
        next.Step(30);
        Assert.True(Item(PaddedChair).IsActive());
        // Entering the room that has the slot places the chair and empties the list, so the effect
        // belongs to this first visit.
        Assert.Empty(UpgradingMessage.FinshedUpgradeItems);
        Assert.Equal(PaddedChair, Find("/Furniture/T_dr_chair").GetComponent<ActivedItemPrefabLoader>()!.LoadedItemId);
        Assert.True(Find(UpgradingMessage.EFFECT_OBJECT_NAME).GetComponent<ParticleSystem>()!.IsPlaying);
    }
}
