/*
 * Takes pictures of the dressing screens in their rooms and checks them twice: by marks and
 * colours at the places of named widgets, then against a stored reference picture. Shoot prepares
 * the game, loads the room and runs an action there, which opens a screen and usually starts a
 * routine that clicks while the frames pass. When it returns, the test looks the screen up again
 * to learn where its widgets are. The clicks therefore have to be over before the frames given to
 * Shoot run out.
 */
using DAL;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.Art;
using Game.Tests.SceneBuilders;

namespace Game.Tests.Scripts.ScriptsUI.Wardrobe;

/// <summary>Pictures of the dressing screens as a player sees them: browsing, an item to buy, a worn item, the locked panel.</summary>
public sealed class WardrobeWindowTests : GameTest
{
    /// <summary>
    /// Lasts for one test, as xUnit makes a new instance for each. A test that shoots twice would
    /// otherwise set up the databases again and be given the coins a second time.
    /// </summary>
    private bool _prepared;

    /// <summary>
    /// Runs inRoom inside the freshly loaded scene and returns the picture. The frames have to
    /// cover the waits and clicks that inRoom starts, or the picture shows a state halfway.
    /// </summary>
    private Texture2D Shoot(string name, string scene, Action inRoom, int frames = 70)
    {
        if (!_prepared)
        {
            _prepared = true;
            UseShippedDatabases();
            GameScenes.RegisterAll();
            UiTerms.Lookup = Localizer.Find;
            // Gives her the coins that the purchase of the shoes needs; the other tests only look
            // at prices.
            DALPetExp.AddCoin(1250);
        }

        return Screenshots.Take(name, Data.Path, () =>
        {
            // The scene is loaded first, so that the helper object made below belongs to it and
            // the action finds the room's canvas.
            Scenes.LoadNow(scene);
            QuickFade.Apply();
            new GameObject("Act").AddComponent<ActLater>(a => a.Action = inRoom);
        }, frames);
    }

    /// <summary>
    /// Goes through the canvas by Transform.Find, so a screen can be fetched before Open has been
    /// called on it. It is called again after the shot, as the variable inside the action is out of
    /// reach there.
    /// </summary>
    private static T Screen<T>(string name)
        where T : WardrobeScreen =>
        GameObject.Find(WardrobeScreens.CanvasName)!.Transform.Find(name)!.GameObject.GetComponent<T>()!;

    /// <summary>What every screen that offers an item shows: its name and price in their labels, over a room in which she stands.</summary>
    private static void ShowsTheItem(Texture2D shot, WardrobeScreen screen)
    {
        // The places come from the live labels, so these checks follow the layout when it moves;
        // only the reference picture pins the exact look.
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, screen.ClothNameLabel!), "the item's name");
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, screen.ClothCoinsLabel!), "the item's price", minMarks: 10);
        PictureAssert.HasFigure(shot, HerPicture.Figure(shot), "her figure");
    }

    [WindowFact]
    public void TheOutfitsScreen_BrowsingAnOutfitToBuy()
    {
        var shot = Shoot("wardrobe-outfits", RoomScene.CloakRoom, () =>
        {
            var screen = Screen<ChangeClothUI>("ChangeClothUI");
            screen.Open();
            // One step leaves the outfit she wears and reaches one that is still to buy.
            screen.StartRoutine(StepLater(screen, 1));
        });

        var screen = Screen<ChangeClothUI>("ChangeClothUI");
        ShowsTheItem(shot, screen);
        PictureAssert.Covered(shot, PictureArea.Of(shot, screen.BuyClothButton!), "the Buy button", UiSkin.Success, 0.3f);
        ReferencePictures.AssertMatches(shot, "wardrobe-outfits");
    }

    [WindowFact]
    public void TheCloakroom_WithTheButtonsThatOpenItsScreens()
    {
        // No action is needed: with no screen open, the room shows the column of buttons under
        // test.
        var shot = Shoot("wardrobe-cloakroom", RoomScene.CloakRoom, () => { });

        var ui = GameObject.Find("RoomUI")!;
        foreach (var button in new[] { "Wardrobe", "Clothes" })
        {
            PictureAssert.HasMarks(shot, PictureArea.Of(shot, ScreenParts.Named(ui, button)), "the " + button + " button", minMarks: 40);
        }

        PictureAssert.HasFigure(shot, HerPicture.Figure(shot), "her figure");
        ReferencePictures.AssertMatches(shot, "wardrobe-cloakroom");
    }

    [WindowFact]
    public void TheOutfitsScreen_ALockedOutfitWithItsEarlyPrice()
    {
        var shot = Shoot("wardrobe-outfits-locked", RoomScene.CloakRoom, () =>
        {
            var screen = Screen<ChangeClothUI>("ChangeClothUI");
            screen.Open();
            // Three steps from the outfit she wears reach one above her level, so the lock badge
            // is showing when the picture is taken.
            screen.StartRoutine(StepLater(screen, 3));
        });

        var screen = Screen<ChangeClothUI>("ChangeClothUI");
        ShowsTheItem(shot, screen);
        var badge = screen.UnlockElement!;
        // Checked before the picture, so that a missing badge is reported as such and not as
        // missing marks.
        Assert.True(badge.ActiveInHierarchy, "the lock badge is hidden");
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, ScreenParts.Named(badge, WardrobeScreen.UNLOCK_LABEL)), "the level on the lock badge", minMarks: 10);
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, badge.Transform.Find(WardrobeScreen.EARLY_PRICE_PATH)!.GameObject), "the early price", minMarks: 10);
        ReferencePictures.AssertMatches(shot, "wardrobe-outfits-locked");
    }

    [WindowFact]
    public void TheMakeUpScreen_OverviewAndAKindChosen()
    {
        var overview = Shoot("wardrobe-makeup-overview", RoomScene.MakeUpRoom, () => Screen<ChangeHeadPartUI>("ChangeHeadPartUI").Open());
        foreach (var kind in Screen<ChangeHeadPartUI>("ChangeHeadPartUI").Btns)
        {
            PictureAssert.HasMarks(overview, PictureArea.Of(overview, kind), "the " + kind.Name + " button", minMarks: 40);
        }

        ReferencePictures.AssertMatches(overview, "wardrobe-makeup-overview");

        // This second shot loads the room again, so it does not depend on the overview left by the
        // first.
        var hair = Shoot("wardrobe-makeup-hair", RoomScene.MakeUpRoom, () =>
        {
            var screen = Screen<ChangeHeadPartUI>("ChangeHeadPartUI");
            screen.Open();
            // The same button twice: the first click selects the hair and shows what she wears,
            // the second steps to the next item.
            screen.StartRoutine(ClickLater(() => screen.ClickButton(screen.Btns[0]), () => screen.ClickButton(screen.Btns[0])));
        });
        ShowsTheItem(hair, Screen<ChangeHeadPartUI>("ChangeHeadPartUI"));
        ReferencePictures.AssertMatches(hair, "wardrobe-makeup-hair");
    }

    [WindowFact]
    public void TheMakeUpScreen_TheLockedPanel()
    {
        var shot = Shoot("wardrobe-makeup-locked", RoomScene.MakeUpRoom, () =>
        {
            var screen = Screen<ChangeHeadPartUI>("ChangeHeadPartUI");
            screen.Open();
            // Select the hair, step right twice to an item above her level, then Buy, which for
            // such an item opens the locked panel instead of buying.
            screen.StartRoutine(ClickLater(() => screen.ClickButton(screen.Btns[0]), () => screen.CLick_Right(), () => screen.CLick_Right(), screen.Click_Buy));
        });

        var locked = Screen<ChangeHeadPartUI>("ChangeHeadPartUI").LockedUI!;
        ScreenParts.ShowsTheModal(
            shot,
            locked,
            locked.Transform.Find(ChangeHeadPartUI.LEVEL_LABEL_PATH)!.GameObject.GetComponent<UiLabel>()!,
            locked.Transform.Find(ChangeHeadPartUI.PRICE_LABEL_PATH)!.GameObject.GetComponent<UiLabel>()!);
        ReferencePictures.AssertMatches(shot, "wardrobe-makeup-locked");
    }

    [WindowFact]
    public void TheClothesScreen_AWornPairOfShoes()
    {
        var shot = Shoot("wardrobe-clothes-worn", RoomScene.CloakRoom, () =>
        {
            // Set before the screen opens and only in memory, without a save, so that Buy is not
            // stopped by the level and leads to worn shoes instead of the locked panel.
            DALPetExp.s_m_currentLevel = 5;
            var screen = Screen<ChangeHeadPartUI>("ChangeClothesUI");
            screen.Open();
            // Selects the third kind, steps past the item she wears and buys the next one, which
            // also puts it on.
            screen.StartRoutine(ClickLater(() => screen.ClickButton(screen.Btns[2]), screen.CLick_Right, screen.Click_Buy));
        });

        var screen = Screen<ChangeHeadPartUI>("ChangeClothesUI");
        // Only the name is checked here and not ShowsTheItem, since the shoes are already bought
        // and the switch is what matters.
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, screen.ClothNameLabel!), "the shoes' name");
        var thumb = ScreenParts.Named(screen.IfUseElement!, WardrobeScreen.THUMB);
        PictureAssert.Covered(shot, PictureArea.Of(shot, thumb), "the Wear switch's thumb, on", UiSkin.Success, 0.2f, tolerance: 0.15f);
        ReferencePictures.AssertMatches(shot, "wardrobe-clothes-worn");
    }

    private static System.Collections.IEnumerator StepLater(WardrobeScreen screen, int steps)
    {
        // Gives the screen time to choose its first item; a step made before that would have no
        // settled item to start from.
        yield return new WaitSeconds(0.2f);
        for (var i = 0; i < steps; i++)
        {
            screen.CLick_Right();
            // One step per frame, so each starts from the item the step before has shown.
            yield return null;
        }
    }

    private static System.Collections.IEnumerator ClickLater(params Action[] actions)
    {
        foreach (var action in actions)
        {
            // The wait comes before the action, so the first click also finds a screen that has
            // settled, and each later one finds the result of the click before it.
            yield return new WaitSeconds(0.1f);
            action();
        }
    }
}
