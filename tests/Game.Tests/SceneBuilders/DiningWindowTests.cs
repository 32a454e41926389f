/*
 * Photographs the food store, the market and the dining room and checks each picture in two ways.
 * PictureAssert looks for visible marks where a given widget stands, and ReferencePictures
 * compares the whole shot with a named reference. Shoot prepares the stores, loads the scene and
 * takes the picture; the widget checks then read the scene still loaded, so they must run before
 * the next Shoot. Purchases carry over from one shot to the next within a test.
 */
using DAL;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.Art;

namespace Game.Tests.SceneBuilders;

/// <summary>Pictures of the food store, the food market and the dining room as a player sees them.</summary>
public sealed class DiningWindowTests : GameTest
{
    /// <summary>
    /// Both Shoot and Bought call Prepare. The flag keeps a second call from adding another 400
    /// coins and setting hunger back to 30.
    /// </summary>
    private bool _prepared;

    /// <summary>
    /// The before action runs ahead of the capture and inScene runs inside it, at frame actAt. Keep
    /// actAt below frames, or the picture is taken before the action has shown: 44 and 30 leave
    /// about fourteen frames for it.
    /// </summary>
    private Texture2D Shoot(string name, string scene, Action? before = null, int frames = 80, Action? inScene = null, int actAt = 30)
    {
        Prepare();
        before?.Invoke();
        return Screenshots.Take(name, Data.Path, () =>
        {
            Scenes.LoadNow(scene);
            QuickFade.Apply();
            if (inScene is not null)
            {
                // Created after the load, so that the helper object belongs to the scene being
                // photographed.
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
            // Low enough that she does not refuse food as full, which the picture of the flying
            // cupcake relies on.
            DALPetStatus.GetObjById(DALPetStatus.S_HUNGER)!.m_value = 30;
        }
    }

    private void Bought(params (string Id, int Count)[] foods)
    {
        // Has to come first, because the items below are looked up in the databases it sets up.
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

    private static EatFoodUIController_DiningRoom Tray => GameObject.FindObjectOfType<EatFoodUIController_DiningRoom>()!;

    /// <summary>The food on the tray: each dish shows its picture and the number left.</summary>
    private static void ShowsTheTray(Texture2D shot, params string[] foods)
    {
        foreach (var food in foods)
        {
            // A missing dish is reported by the food's name, which says more than a null reference
            // would.
            var dish = Tray.Transform.Find(food) ?? throw new Xunit.Sdk.XunitException("the tray has no " + food);
            // The picture must show at least 100 marks at the given contrast, the much smaller
            // number only 8.
            PictureAssert.HasMarks(shot, PictureArea.Of(shot, dish.Find(EatFoodUIController_DiningRoom.PICTURE_NAME)!.GameObject), "the picture of " + food, minMarks: 100, contrast: 0.2f);
            PictureAssert.HasMarks(shot, PictureArea.Of(shot, dish.Find(EatFoodUIController_DiningRoom.COUNT_LABEL_PATH)!.GameObject), "the number of " + food + " left", minMarks: 8);
        }
    }

    /// <summary>A food's card in the market: its picture, what it fills and what it costs.</summary>
    private static void ShowsTheFood(Texture2D shot, PickFoodLoader food)
    {
        // The loader sits on a child of the card, its Buy button, so the card is the parent. The
        // label paths come from the loader's own fields.
        var card = food.Transform.Parent!;
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, FoodPicture(food)), "the picture of " + food._FoodItemId, minMarks: 200, contrast: 0.2f);
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, card.Find(food._UILabel_AddEatingDegree_Str)!.GameObject), "the hunger " + food._FoodItemId + " fills", minMarks: 10);
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, card.Find(food._UILabel_CostCoins_Str)!.GameObject), "the price of " + food._FoodItemId, minMarks: 10);
    }

    /// <summary>The picture on a food's card in the market.</summary>
    private static GameObject FoodPicture(PickFoodLoader food) => ScreenParts.Named(food.Transform.Parent!.GameObject, "Sprite - Food");

    /// <summary>The foods' cards on a page of the market.</summary>
    private static List<PickFoodLoader> FoodsOn(string page) =>
        [.. GameObject.Find(PickFoodScene.PagesPath + "/" + page)!.Transform.SelfAndDescendants().Select(static t => t.GameObject.GetComponent<PickFoodLoader>()).OfType<PickFoodLoader>()];

    [WindowFact]
    public void TheFoodStore_ShowsEveryCategory_WithTheLockedOnesPadlocked()
    {
        var shot = Shoot("food-store", GameScenes.FoodStore);

        var cards = GameObject.Find(FoodStoreScene.CanvasName)!;
        foreach (var category in DALItemType.GetObjById("T_food")!.GetChildrenList())
        {
            var card = ScreenParts.Named(cards, category.ItemTypeId!);
            PictureAssert.HasMarks(shot, PictureArea.Of(shot, ScreenParts.Named(card, "Name")), "the name of " + category.ItemTypeId, minMarks: 20);
            var padlocks = ScreenParts.Showing(card, FoodPictures.Lock);
            // The expected padlock follows from the stores, not from a fixed list: a category
            // whose unlock level equals the player's level is already open.
            if (category.UnlockLevel > DALPetExp.GetCurrentLevel())
            {
                Assert.Single(padlocks);
                PictureAssert.HasMarks(shot, PictureArea.Of(shot, padlocks[0]), "the padlock of " + category.ItemTypeId, minMarks: 200, contrast: 0.2f);
            }
            else
            {
                Assert.Empty(padlocks);
            }
        }

        ReferencePictures.AssertMatches(shot, "food-store");
    }

    [WindowFact]
    public void TheFoodMarket_OnAnOpenPage_AndOnALockedPage()
    {
        // The market reads its page from this static field, so it is set before the scene is
        // loaded. It stays on the fruit for the second shot too.
        FoodStore_UIController.CurrentPage = "T_food_fruit";
        var fruit = Shoot("food-market-fruit", GameScenes.PickFood);
        var fruits = FoodsOn("T_food_fruit");
        Assert.Equal(4, fruits.Count);
        fruits.ForEach(f => ShowsTheFood(fruit, f));
        // Measured now, while the fruit page is loaded, and kept as the yardstick for the dimmed
        // page further down.
        var open = RegionStats.Of(fruit, PictureArea.Of(fruit, FoodPicture(fruits[0])));
        ReferencePictures.AssertMatches(fruit, "food-market-fruit");

        // Buys a banana at frame 30 and takes the picture at 44, so the card has time to show the
        // number owned.
        var bought = Shoot("food-market-bought", GameScenes.PickFood, frames: 44, actAt: 30, inScene: () =>
            GameObject.Find(PickFoodScene.PagesPath + "/T_food_fruit/I_banana/Buy")!.GetComponent<PickFoodLoader>()!.Buy());
        var owned = ScreenParts.Named(GameObject.Find(PickFoodScene.PagesPath + "/T_food_fruit/I_banana")!, "Owned");
        Assert.True(owned.ActiveInHierarchy, "the banana's card does not show that one is owned");
        PictureAssert.HasMarks(bought, PictureArea.Of(bought, owned), "the number of bananas owned", minMarks: 10);
        ReferencePictures.AssertMatches(bought, "food-market-bought");

        FoodStore_UIController.CurrentPage = "T_food_dessert";
        var locked = Shoot("food-market-locked", GameScenes.PickFood);
        var padlocks = ScreenParts.Showing(GameObject.Find(PickFoodScene.PagesPath + "/T_food_dessert")!, FoodPictures.Lock);
        Assert.Single(padlocks);
        PictureAssert.HasMarks(locked, PictureArea.Of(locked, padlocks[0]), "the padlock over the desserts", minMarks: 200, contrast: 0.2f);
        var cover = RegionStats.Of(locked, PictureArea.Of(locked, FoodPicture(FoodsOn("T_food_dessert")[0])));
        // Dimmed means at least 0.1 less bright than the same kind of picture on an open page,
        // which allows for the foods being different.
        Assert.True(cover.Bright < open.Bright - 0.1f, $"the locked page's foods are not dimmed: {cover} against an open page's {open}");
        ReferencePictures.AssertMatches(locked, "food-market-locked");
    }

    [WindowFact]
    public void TheDiningRoom_WithThreeFoods_WithFive_AndEmpty()
    {
        // The empty tray has to be shot first, because the stores only fill up from here on.
        var empty = Shoot("dining-empty", RoomScene.DiningRoom);
        var none = Tray.Transform.Find(EatFoodUIController_DiningRoom.NO_FOOD_NAME) ?? throw new Xunit.Sdk.XunitException("the empty tray does not say so");
        PictureAssert.HasMarks(empty, PictureArea.Of(empty, none.GameObject), "the empty tray's message", minMarks: 200);
        PictureAssert.HasFigure(empty, HerPicture.Figure(empty), "her figure");
        ReferencePictures.AssertMatches(empty, "dining-empty");

        Bought(("I_apple", 3), ("I_banana", 1), ("I_watermelon", 2));
        var three = Shoot("dining-three", RoomScene.DiningRoom);
        ShowsTheTray(three, "I_apple", "I_banana", "I_watermelon");
        Assert.False(Tray.FoodMoveButtons!.ActiveInHierarchy, "three foods fit without arrows");
        ReferencePictures.AssertMatches(three, "dining-three");

        // Two more kinds join the three already bought, which makes five and brings the arrows
        // out.
        Bought(("I_strawberry", 1), ("I_milk", 4));
        var five = Shoot("dining-five", RoomScene.DiningRoom);
        Assert.True(Tray.FoodMoveButtons!.ActiveInHierarchy, "five foods show no arrows");
        foreach (var arrow in Tray.FoodMoveButtons!.Transform.Children)
        {
            PictureAssert.HasMarks(five, PictureArea.Of(five, arrow.GameObject), "the tray's " + arrow.Name + " arrow", minMarks: 40);
        }

        ReferencePictures.AssertMatches(five, "dining-five");
    }

    [WindowFact]
    public void AFoodFlyingToHerMouth_AndAFoodCarriedOverHerFace()
    {
        Bought(("I_cupcake", 2), ("I_pizza", 1));
        // The meal starts at frame 34 and the picture is taken at 40, while the cupcake is still
        // in the air. Many more frames would let it arrive and leave no flying sprite to find.
        var flight = Shoot("dining-flight", RoomScene.DiningRoom, frames: 40, actAt: 34, inScene: () =>
            Tray.Eat(Tray.Transform.Find("I_cupcake/" + EatFoodUIController_DiningRoom.PICTURE_NAME)!.GameObject, true));
        var eatArea = GameObject.Find("RoomUI/EatArea")!;
        var cupcake = PictureArea.Of(flight, ScreenParts.Named(eatArea, "Sprite"));
        PictureAssert.HasMarks(flight, cupcake, "the flying cupcake", minMarks: 100, contrast: 0.2f);
        var start = PictureArea.Of(flight, Tray.middle!).Center;
        var mouth = PictureArea.Of(flight, ScreenParts.Named(eatArea, EatFoodUIController_DiningRoom.EAT_ZONE)).Center;
        // Being more than 10 pixels nearer to her mouth than the starting point proves that it has
        // moved, and in the right direction.
        Assert.True(
            System.Numerics.Vector2.Distance(cupcake.Center, mouth) < System.Numerics.Vector2.Distance(start, mouth) - 10,
            $"the cupcake is not on its way to her mouth at {mouth}: it is at {cupcake.Center}, it set off at {start}");
        ReferencePictures.AssertMatches(flight, "dining-flight");

        // Kept from inside the action, because after the change of parent the pizza can no longer
        // be found under its dish.
        GameObject? carried = null;
        var carry = Shoot("dining-carry", RoomScene.DiningRoom, frames: 40, actAt: 36, inScene: () =>
        {
            var picture = Tray.Transform.Find("I_pizza/" + EatFoodUIController_DiningRoom.PICTURE_NAME)!;
            var mouth = GameObject.Find("RoomUI/EatArea/" + EatFoodUIController_DiningRoom.EAT_ZONE)!.Transform;
            // Imitates a drag without the mouse: the picture moves under the drag root at its old
            // world position and is then placed just beside the eating zone.
            picture.SetParent(UiDragDropRoot.Root!, keepWorldPosition: true);
            picture.Position = mouth.Position + new System.Numerics.Vector3(30, -40, 0);
            carried = picture.GameObject;
        });
        var pizza = PictureArea.Of(carry, carried!);
        PictureAssert.HasMarks(carry, pizza, "the carried pizza", minMarks: 100, contrast: 0.2f);
        Assert.True(pizza.Overlaps(HerPicture.Figure(carry)), $"the pizza is not over her: it is at {pizza}, she at {HerPicture.Figure(carry)}");
        ReferencePictures.AssertMatches(carry, "dining-carry");
    }
}
