/*
 * Photographs the furniture screen in its different states and compares each picture with a stored
 * reference. Shoot loads a room, opens the screen and then runs the test's own clicks, so that the
 * picture shows their result. Shop finds the live controller, and its fields tell PictureArea
 * where in the picture to look. Targeted checks run before the reference comparison, so a missing
 * label or button is reported by name. Tests that shoot twice keep coins, level and databases
 * between the shots, which makes their order matter.
 */
using DAL;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.Art;

namespace Game.Tests.SceneBuilders;

/// <summary>Pictures of the furniture screen as a player sees it: browsing, a locked item, the early-buy and upgrade offers, a running upgrade.</summary>
public sealed class FurnitureShopWindowTests : GameTest
{
    /// <summary>
    /// Set by the first Shoot of a test. xUnit makes a new instance for each test case, so the
    /// preparation runs once per case and not again for a second picture.
    /// </summary>
    private bool _prepared;

    /// <summary>
    /// Looked up anew on each use, because every Shoot loads a scene and a controller kept from an
    /// earlier picture would belong to the old one.
    /// </summary>
    private static UIController_ChangeFurnitureScene Shop => GameObject.FindObjectOfType<UIController_ChangeFurnitureScene>()!;

    /// <summary>
    /// Takes the picture after the given number of frames; loading, opening the screen and inRoom
    /// all have to fit into them. An action that needs longer to show, such as a finished upgrade,
    /// must ask for more than the default 60.
    /// </summary>
    private Texture2D Shoot(string name, string scene, Action inRoom, int frames = 60)
    {
        if (!_prepared)
        {
            _prepared = true;
            UseShippedDatabases();
            GameScenes.RegisterAll();
            UiTerms.Lookup = Localizer.Find;
            // Added once per test, so a second picture starts with what the first one left of
            // these coins.
            DALPetExp.AddCoin(1250);
        }

        return Screenshots.Take(name, Data.Path, () =>
        {
            Scenes.LoadNow(scene);
            QuickFade.Apply();
            // The second object is made only after Open has run, so inRoom clicks on a screen that
            // is already open. Calling inRoom straight after Open would leave the screen no time
            // in between.
            new GameObject("Act").AddComponent<ActLater>(a => a.Action = () =>
            {
                GameObject.FindObjectOfType<FurnitureScreenOpener>()!.Open();
                new GameObject("Then").AddComponent<ActLater>(t => t.Action = inRoom);
            });
        }, frames);
    }

    /// <summary>What the screen shows of the piece it offers: its name and its price on the price tag.</summary>
    private static void ShowsThePiece(Texture2D shot)
    {
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, Shop.FurnitureNameLable!), "the piece's name");
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, Shop.Buy_FurnitureCoinsLabel!), "the price on its tag", minMarks: 10);
    }

    [WindowFact]
    public void BrowsingTheSofas_InTheLivingRoom()
    {
        var shot = Shoot("furnish-browse", RoomScene.LivingRoom, () => Shop.CLick_Right());

        ShowsThePiece(shot);
        PictureAssert.Covered(shot, PictureArea.Of(shot, Shop.BuyFurnitureButton!), "the Buy button", UiSkin.Success, 0.3f);
        ReferencePictures.AssertMatches(shot, "furnish-browse");
    }

    [WindowFact]
    public void TheFinestPieces_InTheMakeUpRoomAndTheCloakroom()
    {
        // Both rooms are shot in one test, and the second picture inherits the coins and databases
        // of the first.
        foreach (var (name, room) in new[] { ("furnish-makeup", RoomScene.MakeUpRoom), ("furnish-cloak", RoomScene.CloakRoom) })
        {
            var shot = Shoot(name, room, () => Shop.CLick_Left());

            ShowsThePiece(shot);
            PictureAssert.HasMarks(shot, PictureArea.Of(shot, Shop.UpgradeButton!), "the Upgrade button", minMarks: 40);
            PictureAssert.HasMarks(shot, PictureArea.Of(shot, Shop.UnlockElement!), "the level that opens it", minMarks: 10);
            ReferencePictures.AssertMatches(shot, name);
        }
    }

    [WindowFact]
    public void APlacedCarpet_WithItsSwitch()
    {
        var shot = Shoot("furnish-placed", RoomScene.LivingRoom, () =>
        {
            // The order is the player's: step to the carpet, press Buy, then accept the early-buy
            // offer. Only a piece that is owned shows the switch checked below.
            Shop.CLick_Right();
            Shop.Click_Buy();
            Shop.Click_LockBuy();
        });

        PictureAssert.HasMarks(shot, PictureArea.Of(shot, Shop.FurnitureNameLable!), "the carpet's name");
        var thumb = ScreenParts.Named(Shop.IfUseElement!, "StatusSprite_Thumb");
        PictureAssert.Covered(shot, PictureArea.Of(shot, thumb), "the switch's thumb, on", UiSkin.Success, 0.2f, tolerance: 0.15f);
        ReferencePictures.AssertMatches(shot, "furnish-placed");
    }

    [WindowFact]
    public void ALockedBed_AndItsEarlyBuyOffer()
    {
        var shot = Shoot("furnish-locked", RoomScene.BedRoom, () =>
        {
            // One step to the left reaches a bed above her level, so Buy opens the early-buy offer
            // instead of selling it.
            Shop.CLick_Left();
            Shop.Click_Buy();
        });

        var locked = Shop.LockedUI!;
        ScreenParts.ShowsTheModal(
            shot,
            locked,
            locked.Transform.Find(UIController_ChangeFurnitureScene.UNLOCK_LEVEL_LABEL_PATH)!.GameObject.GetComponent<UiLabel>()!,
            locked.Transform.Find(UIController_ChangeFurnitureScene.LOCKED_PRICE_LABEL_PATH)!.GameObject.GetComponent<UiLabel>()!);
        var padlock = ScreenParts.Showing(locked, "lock");
        // Checked before the index below, so a missing padlock fails here as an empty list and not
        // as an index error.
        Assert.NotEmpty(padlock);
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, padlock[0]), "the padlock", minMarks: 100, contrast: 0.2f);
        ReferencePictures.AssertMatches(shot, "furnish-locked");
    }

    [WindowFact]
    public void TheUpgradeOffer_AndARunningUpgrade()
    {
        var offer = Shoot("furnish-upgrade-offer", RoomScene.DiningRoom, () =>
        {
            // Both pictures select the second furniture button and then step right, so the offer
            // and the running upgrade concern the same piece.
            Shop.Furn_Clik(Shop.FurnButtons[1].GameObject);
            Shop.CLick_Right();
            // The offer is switched on directly, without the Upgrade button, so this picture does
            // not depend on her level.
            Shop.UpgradeUI!.SetActive(true);
        });
        ScreenParts.ShowsTheModal(offer, Shop.UpgradeUI!, Shop.L_UpgradeFurName!, Shop.Upgrade_TotalMinLabel!, Shop.UpgradeAccelerate_Lable!, Shop.Upgrade_FurnitureCoinsLabel!);
        ReferencePictures.AssertMatches(offer, "furnish-upgrade-offer");

        // The piece opens at level 3: reached, its upgrade starts instead of the early-buy offer.
        DALPetExp.s_m_currentLevel = 3;
        // Shoot loads the dining room again, so the selection is lost and has to be repeated
        // before the upgrade is bought.
        var running = Shoot("furnish-upgrading", RoomScene.DiningRoom, () =>
        {
            Shop.Furn_Clik(Shop.FurnButtons[1].GameObject);
            Shop.CLick_Right();
            Shop.Click_UpgredeBuy();
        });
        Assert.True(Shop.UpgradingTimeUI!.ActiveInHierarchy, "the running upgrade is not shown");
        Assert.False(Shop.LockedUI!.ActiveInHierarchy, "the early-buy offer covers the running upgrade");
        PictureAssert.HasMarks(running, PictureArea.Of(running, Shop.L_UpgradingFurName!), "the name of the piece being upgraded");
        PictureAssert.HasMarks(running, PictureArea.Of(running, Shop.L_TimeCountShow!), "the time left", minMarks: 60, contrast: 0.15f);
        ReferencePictures.AssertMatches(running, "furnish-upgrading");
    }

    [WindowTheory]
    [InlineData("furnish-upgraded", RoomScene.LivingRoom, "I_lr_sofa_3")]
    [InlineData("furnish-upgraded-makeup", RoomScene.MakeUpRoom, "I_mr_mirror_2")]
    public void AFinishedUpgrade_ArrivesWithSparklesWhereItStands_InSight(string name, string room, string itemId)
    {
        var shot = Shoot(name, room, () =>
        {
            // The screen is closed first, so the room is in view when the piece arrives. Adding
            // the id to the finished list stands for an upgrade whose time has run out, with no
            // waiting.
            GameObject.FindObjectOfType<FurnitureScreenOpener>()!.Close();
            UpgradingMessage.FinshedUpgradeItems.Add(itemId);
        }, frames: 75);

        // The same moment without the sparkles: what they add is what the player sees of them.
        var effect = GameObject.Find(UpgradingMessage.EFFECT_OBJECT_NAME)!;
        var at = effect.Transform.Position;
        // The two corners lie 0.8 to either side of the effect on each axis, a box 1.6 wide that
        // is projected through the camera into the area of the picture to compare.
        var sparkles = PictureArea.Around(shot, Camera.Main!, [at - new System.Numerics.Vector3(0.8f, 0.8f, 0.8f), at + new System.Numerics.Vector3(0.8f, 0.8f, 0.8f)]);
        var particles = effect.GetComponent<Engine.Effects.ParticleSystem>()!;
        // Stop ends the emission and Clear removes the particles still alive. With Stop alone they
        // would remain in the second picture and hide the difference.
        particles.Stop();
        particles.Clear();
        // The empty action leaves the scene as it stands, and two frames are enough to draw it
        // without the sparkles.
        var without = Screenshots.Take(name + "-without", Data.Path, static () => { }, frames: 2);
        PictureAssert.Differs(shot, without, sparkles, "the sparkles over the new piece", minDifference: 0.005f);
        ReferencePictures.AssertMatches(shot, name);
        // The sparkles are a small part of the whole picture, so a change in them could pass the
        // comparison above; their own area is therefore compared once more with its own tolerance.
        ReferencePictures.AssertMatchesWithin(shot, name, sparkles, "the sparkles over the new piece", new ReferenceTolerance(Block: 0.05f, Share: 0.003f));
    }
}
