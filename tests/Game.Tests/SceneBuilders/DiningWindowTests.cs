using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

/// <summary>Pictures of the food store, the food market and the dining room as a player sees them.</summary>
public sealed class DiningWindowTests : GameTest
{
    private bool _prepared;

    private Texture2D Shoot(string name, string scene, Action? before = null, int frames = 80, Action? inScene = null, int actAt = 30)
    {
        Prepare();
        before?.Invoke();
        return Screenshots.Take(name, Data.Path, () =>
        {
            Scenes.LoadNow(scene);
            if (inScene is not null)
            {
                new GameObject("Act").AddComponent<ActLater>(a =>
                {
                    a.Action = inScene;
                    a.At = actAt;
                });
            }
        }, frames);
    }

    private void Prepare()
    {
        if (!_prepared)
        {
            _prepared = true;
            UseShippedDatabases();
            GameScenes.RegisterAll();
            UiTerms.Lookup = Localizer.Find;
            DALPetExp.AddCoin(400);
            DALPetStatus.GetObjById(DALPetStatus.S_HUNGER)!.m_value = 30;
        }
    }

    private void Bought(params (string Id, int Count)[] foods)
    {
        Prepare();
        foreach (var (id, count) in foods)
        {
            var item = DALPetItem.GetObjById(id)!;
            for (var i = 0; i < count; i++)
            {
                item.Buy();
            }
        }
    }

    [WindowFact]
    public void TheFoodStore_ShowsEveryCategory_WithTheLockedOnesPadlocked()
    {
        var shot = Shoot("food-store", GameScenes.FoodStore);
        Assert.NotNull(shot);
    }

    [WindowFact]
    public void TheFoodMarket_OnAnOpenPage_AndOnALockedPage()
    {
        FoodStore_UIController.CurrentPage = "T_food_fruit";
        Assert.NotNull(Shoot("food-market-fruit", GameScenes.PickFood));
        Assert.NotNull(Shoot("food-market-bought", GameScenes.PickFood, frames: 44, actAt: 30, inScene: () =>
            GameObject.Find(PickFoodScene.PagesPath + "/T_food_fruit/I_banana/Buy")!.GetComponent<PickFoodLoader>()!.Buy()));
        FoodStore_UIController.CurrentPage = "T_food_dessert";
        Assert.NotNull(Shoot("food-market-locked", GameScenes.PickFood));
    }

    [WindowFact]
    public void TheDiningRoom_WithThreeFoods_WithFive_AndEmpty()
    {
        Assert.NotNull(Shoot("dining-empty", RoomScene.DiningRoom));
        Bought(("I_apple", 3), ("I_banana", 1), ("I_watermelon", 2));
        Assert.NotNull(Shoot("dining-three", RoomScene.DiningRoom));
        Bought(("I_strawberry", 1), ("I_milk", 4));
        Assert.NotNull(Shoot("dining-five", RoomScene.DiningRoom));
    }

    [WindowFact]
    public void AFoodFlyingToHerMouth_AndAFoodCarriedOverHerFace()
    {
        Bought(("I_cupcake", 2), ("I_pizza", 1));
        Assert.NotNull(Shoot("dining-flight", RoomScene.DiningRoom, frames: 40, actAt: 34, inScene: () =>
        {
            var tray = GameObject.FindObjectOfType<EatFoodUIController_DiningRoom>()!;
            tray.Eat(tray.Transform.Find("I_cupcake/" + EatFoodUIController_DiningRoom.PICTURE_NAME)!.GameObject, true);
        }));
        Assert.NotNull(Shoot("dining-carry", RoomScene.DiningRoom, frames: 40, actAt: 36, inScene: () =>
        {
            var picture = GameObject.FindObjectOfType<EatFoodUIController_DiningRoom>()!.Transform.Find("I_pizza/" + EatFoodUIController_DiningRoom.PICTURE_NAME)!;
            var mouth = GameObject.Find("RoomUI/EatArea/" + EatFoodUIController_DiningRoom.EAT_ZONE)!.Transform;
            picture.SetParent(UiDragDropRoot.Root!, keepWorldPosition: true);
            picture.Position = mouth.Position + new System.Numerics.Vector3(30, -40, 0);
        }));
    }
}
