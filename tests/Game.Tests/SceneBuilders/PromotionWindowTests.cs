/*
 * Photographs the gift and promotion surfaces over the living room and checks the colours found at
 * their places. Shoot sets up the databases, scenes and texts, loads the room, and hands the
 * test's action to an ActLater component in it. The scene's objects are still there once the
 * picture is back, so the tests read rectangles and scales from them afterwards and compare those
 * with the pixels.
 */
using System.Numerics;
using DAL;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Ui;

namespace Game.Tests.SceneBuilders;

/// <summary>Pictures of the coin gift and the promotion surfaces as a player sees them over the living room.</summary>
public sealed class PromotionWindowTests : GameTest
{
    private static readonly Color Wrap = Color.FromHex("#FF6F91");

    private Texture2D Shoot(string name, Action inRoom, int frames = 100)
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        UiTerms.Lookup = Localizer.Find;
        // The promotion addresses point to a closed port on the local machine, so a request fails
        // there and the pictures do not depend on a network.
        var nowhere = "http://127.0.0.1:" + FakeWebService.ClosedPort();
        PromoSettings.Use(nowhere + "/m", nowhere + "/f", nowhere);
        Commondata.is_game_show = false;
        return Screenshots.Take(name, Data.Path, () =>
        {
            // The room has to be loaded first: the new object then belongs to it, and the action
            // finds the room's singletons.
            Scenes.LoadNow(RoomScene.LivingRoom);
            new GameObject("Act").AddComponent<ActLater>(a => a.Action = inRoom);
        }, frames);
    }

    private static int CountNear(Texture2D picture, Rect area, Color color, float tolerance = 0.08f) =>
        Screenshots.CountNear(picture, area, color, tolerance);

    private static Rect GuiRectOf(string path) => GameObject.Find(path)!.GetComponent<UiRect>()!.GuiRect;

    [WindowFact]
    public void TheLandedBox_AndThePickedGiftWithTheOtherThreeRevealed()
    {
        // Fixes the random sequence before the room loads, so that draws from it repeat from run
        // to run.
        RandomSource.Seed(3);
        Rect[] gifts = [];
        var shot = Shoot("gift-revealed", () =>
        {
            var box = TouchGift.instace!;
            box.GetComponent<UiTweenPosition>()!.Enabled = true;
            var gift = AdsVedio.instace!;
            gift.Show();
            gift.Show2();
            // Index 2 is the picked gift, which is why the checks below expect the plus sign and
            // the growth at that index and compare with index 0.
            gift.SelectGift(gift.selectbutton[2]);
        });
        // Read after the picture is taken, so the rectangles describe the layout at its last
        // frame, with the picked gift already grown.
        gifts = [.. AdsVedio.instace!.selectbutton.Select(static b => b.GetComponent<UiRect>()!.GuiRect)];

        Assert.All(AdsVedio.instace.selectlabel, static l => Assert.True(l.GameObject.ActiveSelf));
        Assert.StartsWith("+", AdsVedio.instace.selectlabel[2].Text, StringComparison.Ordinal);

        // Each gift shows its amount in the coin colour on its tinted face.
        foreach (var gift in gifts)
        {
            Assert.True(CountNear(shot, gift, Theme.Coin, 0.12f) > 150, "a gift's amount is not shown at " + gift);
            Assert.True(CountNear(shot, gift, Theme.Tint(Wrap, 0.82f), 0.06f) > 8000, "a gift's face is not drawn at " + gift);
        }

        // The picked gift and its amount have grown beyond the others.
        Assert.True(AdsVedio.instace.selectbutton[2].Transform.LocalScale.X > 1.1f);
        // Exact equality: a gift that was not picked must not take part in the growth at all.
        Assert.Equal(1f, AdsVedio.instace.selectbutton[0].Transform.LocalScale.X);
        Assert.True(AdsVedio.instace.selectlabel[2].Transform.LocalScale.X > 1.2f);
    }

    [WindowFact]
    public void TheBox_FliesInToTheFrontLeftOfTheFloor()
    {
        var shot = Shoot("gift-box", () => TouchGift.instace!.GetComponent<UiTweenPosition>()!.Enabled = true, frames: 120);
        // Aims 0.18 above the landing point, at the box's body rather than the floor under it.
        var at = Camera.Main!.WorldToScreenPoint(RoomGift.Landing + new Vector3(0, 0.18f, 0));
        // Screen points count y from the bottom and picture rectangles from the top, hence the
        // flip. On a screen 1280 high, a point at y 300 gives a square from 920 to 1040.
        var around = new Rect(at.X - 60, Screen.Height - at.Y - 60, 120, 120);
        // Two colours of the box are added up, each with a wide tolerance that leaves room for
        // shading in the 3D scene.
        var seen = CountNear(shot, around, Wrap, 0.2f) + CountNear(shot, around, Color.FromHex("#FFD54F"), 0.2f);
        Assert.True(seen > 300, "the box is not where it lands, around " + around + ": " + seen);
    }

    [WindowFact]
    public void ACarouselPage_SlidesInWithItsGamesColoursAndTheCurrentDot()
    {
        var shot = Shoot("carousel-page", () =>
        {
            var show = UIGameShow.instance!;
            show.Show1();
            // One step to the right of the first page, so the page, game and dot checked below all
            // have index 1.
            show.Right();
        });
        var page = GuiRectOf("PromoUI/GameShow/Carousel/Card/Pages/Page1");
        var game = PromoSettings.Games[1];
        // Halfway between the game's two colours; the tolerance takes in a band around the middle
        // of the gradient.
        Assert.True(CountNear(shot, page, Color.Lerp(game.Top, game.Bottom, 0.5f), 0.12f) > 4000, "the second game's page is not on show");
        // A tighter tolerance and an upper limit: a few stray pixels may pass, a first page left
        // in place may not.
        Assert.True(CountNear(shot, page, PromoSettings.Games[0].Top, 0.04f) < 500, "the first page still shows through");
        var dot = GuiRectOf("PromoUI/GameShow/Carousel/Card/Dots/Dot1");
        Assert.True(CountNear(shot, dot, UiSkin.Primary, 0.1f) > 100, "the second dot is not the current one");
    }

    [WindowFact]
    public void ThePromotionWindow_ShowsTheCachedPicture()
    {
        var picture = new Texture2D(64, 64, "sample");
        picture.Fill(Color.FromHex("#2F8FD8"));
        var shot = Shoot("promo-window", () =>
        {
            // The picture is stored under the key "pond" before the window is shown, and the same
            // key is set as the current sprite address below; the two must agree for the cached
            // file to be found.
            Directory.CreateDirectory(Path.GetDirectoryName(PromoFiles.FullPicture("pond"))!);
            picture.SavePng(PromoFiles.FullPicture("pond"));
            Prefs.SetInt(CrossPromoController.FIRST_SHOW_PREF, 1);
            Prefs.SetString(CrossPromoController.LAST_SHOWED_PREF, WallClock.Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var controller = PromoWindow.Build();
            CrossPromoController._curPromoSpriteUrl = "pond";
            CrossPromoController._curPromoPkg = "app.sample.pond";
            CrossPromoController.AdLoaded = true;
            controller.ShowPromoWindow(0);
        });
        var area = GuiRectOf("CrossPromoController/CrossPromoUI/PromoWindow/Card/Picture");
        // The limit grows with the place: at 400 by 300 pixels, more than 96,000 must have the
        // picture's colour.
        Assert.True(CountNear(shot, area, Color.FromHex("#2F8FD8"), 0.06f) > area.Width * area.Height * 0.8f, "the picture does not fill its place");
    }
}
