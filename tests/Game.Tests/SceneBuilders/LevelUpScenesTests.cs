/*
 * Follows a level-up from saved experience through the ladder screen to the rewards, and checks
 * both screens when opened without one. WriteProgress must run before the game starts, because the
 * level and experience are read from the file it writes. From there a test either boots until the
 * ladder opens by itself, or uses OpenFromTheRoom to load a level screen directly. The static
 * NewLevelUp flag links the two screens: it is up after a fresh level-up and down once the rewards
 * have paid. DALPetExp holds the level and coins that the tests read.
 */
using System.Globalization;
using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

public sealed class LevelUpScenesTests : SceneTest
{
    private const string Items = "LevelUpUI/Ladder/Items/";
    private const string Card = "RewardsUI/Card/";

    /// <summary>
    /// Found anew on each call, so it works only while the ladder scene is loaded. A test that
    /// needs it several times keeps it in a local.
    /// </summary>
    private static LevelUp_UIController Ladder => Find(LevelUpScene.LadderPath).GetComponent<LevelUp_UIController>()!;

    /// <summary>
    /// Items are named by prefix and level, starting at 1. Level 0 has no item; the marker stands
    /// at StartPoint for it.
    /// </summary>
    private static GameObject Item(int level) => Find(Items + LevelUp_UIController.ITEM_PREFIX + level);

    private static GameObject Marker => Find(Items + "PersonMove");

    /// <summary>
    /// The text as shown, with its plus sign, such as "+50"; it is empty when the level has no
    /// reward event.
    /// </summary>
    private static string RewardCoins => Find(Card + "Coins/L_GiveCoins").GetComponent<UiLabel>()!.Text;

    /// <summary>Writes "/pe" as a player at <paramref name="level"/> with <paramref name="exp"/> experience of it left it.</summary>
    private void WriteProgress(int level, float exp, int coins = 10) =>
        File.WriteAllText(
            StateFile("/pe"),
            "/*glt*/{\"coinCount\":" + Int(coins) + ",\"coinCountTotal\":" + Int(coins) + ",\"diamondCount\":0,\"diamondCountTotal\":0,\"isDoubleCoin\":false,"
                + "\"expOfLevel\":" + exp.ToString("0.0", CultureInfo.InvariantCulture) + ",\"expOfGrade\":0.0,\"currentLevel\":" + Int(level)
                + ",\"currentGradeId\":\"G_newcomer\",\"expAccelerator\":0}");

    /// <summary>
    /// Works only if the saved experience is enough for a level, since the game must open the
    /// ladder by itself. It gives up after 900 steps and names the scene the game is stuck in.
    /// </summary>
    private void BootUntilTheLadder()
    {
        Host.Boot(0);
        Assert.True(Host.StepUntil(() => ActiveScene == GameScenes.LevelUp, 900), "no level-up; the game is in " + ActiveScene);
    }

    /// <summary>Opens a level screen straight from the living room, without a fresh level-up.</summary>
    private void OpenFromTheRoom(string scene)
    {
        // The game starts in the living room, where levels are checked, so the saved experience
        // must be below the next level's need. Otherwise a fresh level-up would open the ladder on
        // its own.
        StartGame();
        Scenes.Load(scene);
        StepUntilSettledIn(scene);
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void EnoughExperience_RaisesOneLevel_OpensTheLadder_ThenTheRewardsPayTheLevelLeft_OnceOnly()
    {
        // Level 0 needs 60 experience, so 61 raises her one level and carries 1 over.
        WriteProgress(level: 0, exp: 61f, coins: 10);

        BootUntilTheLadder();
        Assert.Equal(1, DALPetExp.s_m_currentLevel);
        Assert.Equal(1f, DALPetExp.s_m_expOfLevel, 3);
        Assert.True(UplevelController.NewLevelUp);
        // The living room is the only entry, which is what lets the way back from the rewards lead
        // to her room and not to the ladder.
        Assert.Equal([RoomScene.LivingRoom], SceneChangerBehaviourScript.History);

        // The marker walks to the new level; two seconds after it arrives the rewards open and pay "E_UpLevel:0".
        Assert.True(Host.StepUntil(() => ActiveScene == GameScenes.LevelUpRewards, 600));
        Host.Step(2);
        // The 10 coins from the file plus the 50 of the reward.
        Assert.Equal(60, DALPetExp.s_m_coinCount);
        Assert.Contains("\"coinCount\":60", File.ReadAllText(StateFile("/pe")), StringComparison.Ordinal);
        // Lowering the flag is what keeps the reward from being paid twice: the second visit below
        // shows "+50" again but leaves the balance at 60.
        Assert.False(UplevelController.NewLevelUp);
        Assert.Equal("+50", RewardCoins);
        Assert.Equal("1", Find(Card + "Star/L_Level").GetComponent<UiLabel>()!.Text);

        // Back in her room, and the rewards opened once more: the coins are shown, not paid again.
        StepUntilSettledIn(GameScenes.LevelUpRewards);
        Tap(Card + LevelUpRewardsScene.BackButtonName);
        StepUntilSettledIn(RoomScene.LivingRoom);
        Scenes.Load(GameScenes.LevelUpRewards);
        StepUntilSettledIn(GameScenes.LevelUpRewards);
        Assert.Equal("+50", RewardCoins);
        Assert.Equal(60, DALPetExp.s_m_coinCount);
    }

    [Fact]
    public void ExperienceForSeveralLevels_RaisesOneLevelPerCheck_AndTheNextWhenSheIsBackInARoom()
    {
        // 400 covers the 60 for level 1 and the 90 for level 2, and more, so a check that raised
        // levels in a loop would go past 1 at once.
        WriteProgress(level: 0, exp: 400f);

        BootUntilTheLadder();
        Assert.Equal(1, DALPetExp.s_m_currentLevel);

        // While the ladder is open nothing raises a level: it has no level check.
        Host.StepSeconds(1f);
        Assert.Equal(1, DALPetExp.s_m_currentLevel);

        Scenes.Load(RoomScene.BedRoom);
        // The bedroom must be seen first. The ladder was the active scene until now, so waiting
        // for it alone could succeed before she had left it.
        Assert.True(Host.StepUntil(() => ActiveScene == RoomScene.BedRoom, 10));
        Assert.True(Host.StepUntil(() => ActiveScene == GameScenes.LevelUp, 200));
        Assert.Equal(2, DALPetExp.s_m_currentLevel);
        // Each level takes its own need from the experience: 400 - 60 - 90 leaves 250.
        Assert.Equal(400f - 60f - 90f, DALPetExp.s_m_expOfLevel, 3);
    }

    [Fact]
    public void AtTheTopLevel_NoExperienceRaisesALevel()
    {
        // Level 29 is the top, and the experience is far beyond any need, so only the top-level
        // rule can hold the level back.
        WriteProgress(level: 29, exp: 99999f);

        StartGame();
        // These steps are spent in the living room, where the level check runs, so it has had its
        // chance to act before the asserts.
        Host.Step(180);

        Assert.Equal(RoomScene.LivingRoom, ActiveScene);
        Assert.Equal(29, DALPetExp.s_m_currentLevel);
        Assert.True(Find("/RoomLogic").GetComponent<UplevelController>()!.IsTopLevel);
    }

    /// <summary>
    /// The first case walks between two items, 4 to 5. The second leaves level 0, which has no
    /// item, so "Start" selects the ladder's StartPoint.
    /// </summary>
    [Theory]
    [InlineData(4, 200f, "LevelupunlockItems - 4", "LevelupunlockItems - 5")]
    [InlineData(0, 61f, "Start", "LevelupunlockItems - 1")]
    public void OnAFreshLevelUp_TheMarkerWalksFromThePreviousLevelToTheNewOne_WithTheFanfare(int level, float exp, string from, string to)
    {
        WriteProgress(level, exp);
        BootUntilTheLadder();

        Host.Step();
        var ladder = Ladder;
        var start = from == "Start" ? ladder.StartPoint! : Find(Items + from).Transform;
        var tween = Marker.GetComponent<UiTweenPosition>()!;
        Assert.True(tween.Enabled);
        // MarkerPlace turns a ladder point into the marker's own local coordinates, so its result
        // can be compared with the tween's ends and with LocalPosition.
        Assert.Equal(ladder.MarkerPlace(start), tween.From);
        Assert.Equal(ladder.MarkerPlace(Find(Items + to).Transform), tween.To);
        var fanfare = GameObject.Find("UpgradeSound")!;
        Assert.True(fanfare.ActiveSelf);
        Assert.True(fanfare.GetComponent<AudioSource>()!.IsPlaying);

        Assert.True(Host.StepUntil(() => !tween.Enabled, 200));
        Assert.Equal(ladder.MarkerPlace(Find(Items + to).Transform), Marker.Transform.LocalPosition);
        // Arrival alone does not change the scene, because the rewards open only two seconds
        // later.
        Assert.Equal(GameScenes.LevelUp, ActiveScene);
    }

    [Fact]
    public void ATapOnALadderItemWhileTheMarkerWalks_OpensTheRewardsAtOnce_WhichStillPay()
    {
        // Starting from no coins makes the balance at the end the reward itself.
        WriteProgress(level: 0, exp: 61f, coins: 0);
        BootUntilTheLadder();
        StepUntilSettledIn(GameScenes.LevelUp);
        // Guards the point of the test: had the marker already arrived, the rewards could open by
        // themselves and the tap would prove nothing.
        Assert.True(Marker.GetComponent<UiTweenPosition>()!.Enabled, "the marker already arrived");

        Tap(Item(1));
        Host.Step();

        Assert.Equal(GameScenes.LevelUpRewards, ActiveScene);
        Host.Step();
        Assert.Equal(50, DALPetExp.s_m_coinCount);
    }

    [Fact]
    public void TheLadder_MarksTheLevelsReached_CentresTheCurrentOne_AndPutsTheMarkerOnIt()
    {
        WriteProgress(level: 3, exp: 0f);

        OpenFromTheRoom(GameScenes.LevelUp);
        Host.StepSeconds(0.5f);

        var title = Find("LevelUpUI/Banner/Title").GetComponent<UiLabel>()!;
        // Runs one past the current level, so three reached items and one unreached item are
        // checked. A reached item loses its gift and takes the other picture.
        for (var level = 1; level <= 4; level++)
        {
            var reached = level <= 3;
            var item = Item(level);
            Assert.Equal(!reached, item.Transform.Find(LevelUp_UIController.GIFT_CHILD)!.GameObject.ActiveSelf);
            Assert.Equal(reached ? LevelPictures.LevelButtonReached : LevelPictures.LevelButton, item.GetComponent<UiImage>()!.SpriteName);
            // The button's normal picture is checked as well as the image, since a button puts its
            // normal picture back after a press and would undo a change made to the image alone.
            Assert.Equal(reached ? LevelPictures.LevelButtonReached : LevelPictures.LevelButton, item.GetComponent<UiButton>()!.NormalSprite);
            var label = item.Transform.Find(LevelUp_UIController.LABEL_CHILD)!.GameObject.GetComponent<UiLabel>()!;
            // A reached label takes both colours of the title. For an unreached one it is enough
            // that either differs.
            Assert.Equal(reached, label.Color == title.Color && label.EffectColor == title.EffectColor);
        }

        Assert.Equal(Ladder.MarkerPlace(Item(3).Transform), Marker.Transform.LocalPosition);
        Assert.False(Marker.GetComponent<UiTweenPosition>()!.Enabled);
        // A fanfare that is missing and one that is inactive both count as silent.
        Assert.False(GameObject.Find("UpgradeSound")?.ActiveSelf ?? false);
        Assert.Same(Item(3), Find(LevelUpScene.LadderPath).GetComponent<UiCenterOnChild>()!.CenteredObject);
        Assert.InRange(Item(3).GetComponent<UiRect>()!.GuiRect.Center.X, (Screen.Width / 2f) - 4, (Screen.Width / 2f) + 4);

        // Without a fresh level-up nothing moves on by itself; Continue opens the rewards.
        Host.StepSeconds(4f);
        Assert.Equal(GameScenes.LevelUp, ActiveScene);
        Tap("LevelUpUI/Continue");
        Host.Step();
        Assert.Equal(GameScenes.LevelUpRewards, ActiveScene);
    }

    [Fact]
    public void TheSidePanel_OpensOnEitherPage_BlocksTheLadderWhileOpen_AndClosesAgain()
    {
        // 60 experience fills half of level 2's bar, the 0.5 checked below, and is too little to
        // raise a level on the way through the living room.
        WriteProgress(level: 2, exp: 60f);
        OpenFromTheRoom(GameScenes.LevelUp);
        var manager = GameObject.FindObjectOfType<LevelUIManager>()!;
        var panel = Find("LevelUpUI/SidePanel");
        var background = Find("LevelUpUI/PanelBackground").GetComponent<UiImage>()!;
        // _begin marks the closed place and _end the open one. The background takes taps only
        // while the panel is open, so a closed panel leaves the ladder usable.
        Assert.Equal(manager._begin!.LocalPosition, panel.Transform.LocalPosition);
        Assert.False(background.RaycastTarget);

        Tap("LevelUpUI/SidePanel/GirlTab");
        // The extra tenth of a second lets the slide finish, so the place can be compared exactly.
        Host.StepSeconds(LevelUIManager.SlideSeconds + 0.1f);
        Assert.Equal(manager._end!.LocalPosition, panel.Transform.LocalPosition);
        Assert.True(manager._obj_girl!.ActiveSelf);
        Assert.False(manager._obj_setting!.ActiveSelf);
        Assert.True(background.RaycastTarget);
        Assert.Equal((LevelPictures.GirlTabOn, LevelPictures.SettingsTabOff), (manager._button_girl!.NormalSprite, manager._button_setting!.NormalSprite));
        Assert.Equal("2", Find("LevelUpUI/SidePanel/GirlPage/LevelNumber").GetComponent<UiLabel>()!.Text);
        Assert.Equal(0.5f, Find("LevelUpUI/SidePanel/GirlPage/ExpOverlay").GetComponent<UiImage>()!.FillAmount, 3);

        Tap("LevelUpUI/SidePanel/SettingsTab");
        // One step is enough here: the panel is already open, so changing the page swaps the
        // contents and does not slide.
        Host.Step();
        Assert.False(manager._obj_girl.ActiveSelf);
        Assert.True(manager._obj_setting.ActiveSelf);
        Assert.Equal(manager._end.LocalPosition, panel.Transform.LocalPosition);

        // A ladder item under the open panel's background takes no tap.
        Tap(Item(2));
        Host.Step();
        Assert.Equal(GameScenes.LevelUp, ActiveScene);

        Tap("LevelUpUI/SidePanel/Close");
        Host.StepSeconds(LevelUIManager.SlideSeconds + 0.1f);
        Assert.Equal(manager._begin.LocalPosition, panel.Transform.LocalPosition);
        // Closing puts both pages away, so neither stays active out of sight.
        Assert.False(manager._obj_setting.ActiveSelf || manager._obj_girl.ActiveSelf);
        Assert.False(manager.IsOpen);
        Assert.False(background.RaycastTarget);
    }

    [Fact]
    public void TheSettingsPage_SwitchesArePlayerSettings_SavedInThePetInfoFile()
    {
        OpenFromTheRoom(GameScenes.LevelUp);
        Tap("LevelUpUI/SidePanel/SettingsTab");
        Host.StepSeconds(LevelUIManager.SlideSeconds + 0.1f);

        // One tap turns the music off; the value in memory and the saved file must then agree.
        Tap("LevelUpUI/SidePanel/SettingsPage/LevelUp_music/Toggle");

        Assert.False(DALPetInfo.UseMusic);
        Assert.Contains("\"UseMusic\":false", File.ReadAllText(StateFile("/pi")), StringComparison.Ordinal);
    }

    [Fact]
    public void TheShareButton_SharesTheGamesStorePage()
    {
        WriteProgress(level: 1, exp: 0f);
        OpenFromTheRoom(GameScenes.LevelUpRewards);

        Tap(Card + LevelUpRewardsScene.ShareButtonName);

        // Takes the latest share, as the list may hold earlier ones.
        var shared = ShareSheet.Shared[^1];
        Assert.Equal((LevelUpRewards_UIController.SHARE_SUBJECT, LevelUpRewards_UIController.SHARE_CHOOSER), (shared.Subject, shared.ChooserTitle));
        Assert.Equal("I found a Cool talking Game,the link is " + StoreLink.GamePage + " ,I Wish play with you.Come join me!", shared.Text);
        Assert.EndsWith("/store/apps/details?id=" + StoreLink.PackageId, StoreLink.GamePage, StringComparison.Ordinal);
    }

    [Fact]
    public void RewardsOfALevelWithoutARewardEvent_ShowNoCoins_PayNothing_AndSaySo()
    {
        // The reward belongs to the level she left, so level 1 pays "E_UpLevel:0". At level 0
        // there is no level before, and so no event to find.
        WriteProgress(level: 0, exp: 0f, coins: 7);
        StartGame();
        // Raised by hand after the start, since no real level-up took place. With the flag down
        // nothing would be paid anyway, and the unchanged 7 coins would prove little.
        UplevelController.NewLevelUp = true;

        Scenes.Load(GameScenes.LevelUpRewards);
        StepUntilSettledIn(GameScenes.LevelUpRewards);

        Assert.Equal(string.Empty, RewardCoins);
        Assert.Equal(7, DALPetExp.s_m_coinCount);
        Assert.True(Logs.Contains("Error: No level Up event"));
    }

    [Fact]
    public void TheRewards_NameWhatTheLevelOpenedInTheShops()
    {
        WriteProgress(level: 3, exp: 0f);
        OpenFromTheRoom(GameScenes.LevelUpRewards);

        // "E_UpLevel:2" opens the drinks and the glasses.
        var text = Find(Card + "UnlockItem/L_UnlockFoodStore").GetComponent<UiLabel>()!.Text;
        // The names follow the order of the event, joined by commas. The text is built from the
        // same terms the game uses, so rewording a translation does not break the test.
        Assert.Equal(Localizer.Get("Rewards_unlocked") + ": " + Localizer.Get("T_food_drink") + ", " + Localizer.Get("T_glasses"), text);
    }
}
