using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.ScriptsUI.Wardrobe;

/// <summary>Pictures of the dressing screens as a player sees them: browsing, an item to buy, a worn item, the locked panel.</summary>
public sealed class WardrobeWindowTests : GameTest
{
    private bool _prepared;

    private Texture2D Shoot(string name, string scene, Action inRoom, int frames = 70)
    {
        if (!_prepared)
        {
            _prepared = true;
            UseShippedDatabases();
            GameScenes.RegisterAll();
            UiTerms.Lookup = Localizer.Find;
            DALPetExp.AddCoin(1250);
        }

        return Screenshots.Take(name, Data.Path, () =>
        {
            Scenes.LoadNow(scene);
            new GameObject("Act").AddComponent<ActLater>(a => a.Action = inRoom);
        }, frames);
    }

    private static T Screen<T>(string name)
        where T : WardrobeScreen =>
        GameObject.Find(WardrobeScreens.CanvasName)!.Transform.Find(name)!.GameObject.GetComponent<T>()!;

    [WindowFact]
    public void TheOutfitsScreen_BrowsingAnOutfitToBuy()
    {
        var shot = Shoot("wardrobe-outfits", RoomScene.CloakRoom, () =>
        {
            var screen = Screen<ChangeClothUI>("ChangeClothUI");
            screen.Open();
            screen.StartRoutine(StepLater(screen, 1));
        });
        Assert.NotNull(shot);
    }

    [WindowFact]
    public void TheCloakroom_WithTheButtonsThatOpenItsScreens()
    {
        Shoot("wardrobe-cloakroom", RoomScene.CloakRoom, () => { });
    }

    [WindowFact]
    public void TheOutfitsScreen_ALockedOutfitWithItsEarlyPrice()
    {
        Shoot("wardrobe-outfits-locked", RoomScene.CloakRoom, () =>
        {
            var screen = Screen<ChangeClothUI>("ChangeClothUI");
            screen.Open();
            screen.StartRoutine(StepLater(screen, 3));
        });
    }

    [WindowFact]
    public void TheMakeUpScreen_OverviewAndAKindChosen()
    {
        Shoot("wardrobe-makeup-overview", RoomScene.MakeUpRoom, () => Screen<ChangeHeadPartUI>("ChangeHeadPartUI").Open());
        Shoot("wardrobe-makeup-hair", RoomScene.MakeUpRoom, () =>
        {
            var screen = Screen<ChangeHeadPartUI>("ChangeHeadPartUI");
            screen.Open();
            screen.StartRoutine(ClickLater(() => screen.ClickButton(screen.Btns[0]), () => screen.ClickButton(screen.Btns[0])));
        });
    }

    [WindowFact]
    public void TheMakeUpScreen_TheLockedPanel()
    {
        Shoot("wardrobe-makeup-locked", RoomScene.MakeUpRoom, () =>
        {
            var screen = Screen<ChangeHeadPartUI>("ChangeHeadPartUI");
            screen.Open();
            screen.StartRoutine(ClickLater(() => screen.ClickButton(screen.Btns[0]), () => screen.CLick_Right(), () => screen.CLick_Right(), screen.Click_Buy));
        });
    }

    [WindowFact]
    public void TheClothesScreen_AWornPairOfShoes()
    {
        Shoot("wardrobe-clothes-worn", RoomScene.CloakRoom, () =>
        {
            DALPetExp.s_m_currentLevel = 5;
            var screen = Screen<ChangeHeadPartUI>("ChangeClothesUI");
            screen.Open();
            screen.StartRoutine(ClickLater(() => screen.ClickButton(screen.Btns[2]), screen.CLick_Right, screen.Click_Buy));
        });
    }

    private static System.Collections.IEnumerator StepLater(WardrobeScreen screen, int steps)
    {
        yield return new WaitSeconds(0.2f);
        for (var i = 0; i < steps; i++)
        {
            screen.CLick_Right();
            yield return null;
        }
    }

    private static System.Collections.IEnumerator ClickLater(params Action[] actions)
    {
        foreach (var action in actions)
        {
            yield return new WaitSeconds(0.1f);
            action();
        }
    }
}
