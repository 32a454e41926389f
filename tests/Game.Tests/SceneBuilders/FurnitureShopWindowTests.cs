using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

/// <summary>Pictures of the furniture screen as a player sees it: browsing, a locked item, the early-buy and upgrade offers, a running upgrade.</summary>
public sealed class FurnitureShopWindowTests : GameTest
{
    private bool _prepared;

    private static UIController_ChangeFurnitureScene Shop => GameObject.FindObjectOfType<UIController_ChangeFurnitureScene>()!;

    private Texture2D Shoot(string name, string scene, Action inRoom, int frames = 60)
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
            new GameObject("Act").AddComponent<ActLater>(a => a.Action = () =>
            {
                GameObject.FindObjectOfType<FurnitureScreenOpener>()!.Open();
                new GameObject("Then").AddComponent<ActLater>(t => t.Action = inRoom);
            });
        }, frames);
    }

    [WindowFact]
    public void BrowsingTheSofas_InTheLivingRoom()
    {
        Assert.NotNull(Shoot("furnish-browse", RoomScene.LivingRoom, () => Shop.CLick_Right()));
    }

    [WindowFact]
    public void TheFinestPieces_InTheMakeUpRoomAndTheCloakroom()
    {
        Shoot("furnish-makeup", RoomScene.MakeUpRoom, () => Shop.CLick_Left());
        Shoot("furnish-cloak", RoomScene.CloakRoom, () => Shop.CLick_Left());
    }

    [WindowFact]
    public void APlacedCarpet_WithItsSwitch()
    {
        Shoot("furnish-placed", RoomScene.LivingRoom, () =>
        {
            Shop.CLick_Right();
            Shop.Click_Buy();
            Shop.Click_LockBuy();
        });
    }

    [WindowFact]
    public void ALockedBed_AndItsEarlyBuyOffer()
    {
        Shoot("furnish-locked", RoomScene.BedRoom, () =>
        {
            Shop.CLick_Left();
            Shop.Click_Buy();
        });
    }

    [WindowFact]
    public void TheUpgradeOffer_AndARunningUpgrade()
    {
        Shoot("furnish-upgrade-offer", RoomScene.DiningRoom, () =>
        {
            Shop.Furn_Clik(Shop.FurnButtons[1].GameObject);
            Shop.CLick_Right();
            Shop.UpgradeUI!.SetActive(true);
        });
        Shoot("furnish-upgrading", RoomScene.DiningRoom, () =>
        {
            Shop.Furn_Clik(Shop.FurnButtons[1].GameObject);
            Shop.CLick_Right();
            Shop.Click_UpgredeBuy();
        });
    }

    [WindowFact]
    public void AFinishedUpgrade_ArrivesWithSparkles()
    {
        Shoot("furnish-upgraded", RoomScene.LivingRoom, () =>
        {
            GameObject.FindObjectOfType<FurnitureScreenOpener>()!.Close();
            UpgradingMessage.FinshedUpgradeItems.Add("I_lr_sofa_3");
        }, frames: 75);
    }
}
