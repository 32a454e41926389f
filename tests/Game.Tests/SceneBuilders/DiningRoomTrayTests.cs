/*
 * Plays the dining room through simulated mouse input and checks the outcome in the stores, on the
 * labels and in the scene. OpenWith fills the stores before the walk to the room, so the tray is
 * built from them. Taps and drags then feed her or move the sponge, and frames are stepped before
 * the results are read. The lookup helpers search the scene at each call, because feeding replaces
 * pictures and removes panels.
 */
using System.Numerics;
using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

/// <summary>Feeding her in the dining room by tap and by drag, her refusal when full, the tray's layout, and the cleaning sponge.</summary>
public sealed class DiningRoomTrayTests : DiningSceneTest
{
    private const string Apple = "I_apple";
    private const string Picture = EatFoodUIController_DiningRoom.PICTURE_NAME;

    private static EatFoodUIController_DiningRoom Tray => GameObject.FindObjectOfType<EatFoodUIController_DiningRoom>()!;

    private static GLAniController Girl => GameObject.FindObjectOfType<GLAniController>()!;

    private static DALPetStatus Meter(string id) => DALPetStatus.GetObjById(id)!;

    /// <summary>
    /// Null when the food has no panel on the tray, which the tests use to show that the last unit
    /// is gone.
    /// </summary>
    private static GameObject? Panel(string food) => GameObject.Find(DiningRoomTray.TrayPath + "/" + food);

    /// <summary>
    /// Do not keep the result across a feeding: the eaten picture leaves the dish and a fresh one
    /// takes its place.
    /// </summary>
    private static GameObject PictureOf(string food) => Panel(food)!.Transform.Find(Picture)!.GameObject;

    private static UiLabel CountOf(string food) => Panel(food)!.Transform.Find(EatFoodUIController_DiningRoom.COUNT_LABEL_PATH)!.GameObject.GetComponent<UiLabel>()!;

    private static Vector2 MouthOnScreen() => ScreenPoint(GameObject.Find("RoomUI/EatArea/" + EatFoodUIController_DiningRoom.EAT_ZONE)!);

    /// <summary>Opens the dining room with the foods bought and hunger set as a test needs them.</summary>
    private void OpenWith(float hunger, params (string Id, int Count)[] foods) => OpenDiningRoom(() =>
    {
        foreach (var (id, count) in foods)
        {
            for (var i = 0; i < count; i++)
            {
                DALPetItem.GetObjById(id)!.Buy();
            }
        }

        // Written straight into the store after the game has started but before the room is
        // entered, so the room opens with this value.
        Meter(DALPetStatus.S_HUNGER).m_value = hunger;
    });

    /// <summary>
    /// Reads the meter from the state file instead of from memory, which shows that the change was
    /// really saved. The JSON is taken from the first brace on, skipping whatever stands before it.
    /// </summary>
    private float SavedMeter(string id)
    {
        var text = File.ReadAllText(StateFile("/ps"));
        using var json = System.Text.Json.JsonDocument.Parse(text[text.IndexOf('{', StringComparison.Ordinal)..]);
        return json.RootElement.GetProperty(id).GetSingle();
    }

    /// <summary>Picks the sponge up, carries it to her face, rubs there for <paramref name="seconds"/> and lets go.</summary>
    private void RubHerFace(float seconds, Action? during = null)
    {
        static Vector2 Face()
        {
            var face = Camera.Main!.WorldToScreenPoint(Find("HS_face").Transform.Position);
            return new Vector2(face.X, face.Y);
        }

        var onFace = Face();
        var from = ScreenPoint(Find(DiningRoomTray.SpongePath));
        Host.Injected.MoveMouse(from);
        // A frame with the pointer already over the sponge comes before the press, so that the
        // press lands on it.
        Host.Step();
        Host.Injected.MouseDown();
        // Ten even steps; at i = 10 the interpolation gives exactly the face's position.
        for (var i = 1; i <= 10; i++)
        {
            Host.Injected.MoveMouse(Vector2.Lerp(from, onFace, i / 10f));
            Host.Step();
        }

        // Runs with the button still down and the sponge at her face, the only time a caller can
        // check the state in the middle of the drag.
        during?.Invoke();
        var frames = (int)MathF.Round(seconds / Host.FrameDelta);
        // The pointer jumps between 12 pixels right and 12 left of her face, so it moves every
        // frame and counts as rubbing, not as holding still.
        for (var i = 0; i < frames; i++)
        {
            // The hand follows her face as she sways.
            Host.Injected.MoveMouse(Face() + new Vector2(i % 2 == 0 ? 12 : -12, 0));
            Host.Step();
        }

        Host.Injected.MouseUp();
        Host.Step();
    }

    [Fact]
    public void AFreshPlayer_EarnsCoinsByCleaningHer_BuysAnApple_AndFeedsItToHer_WithTheMouseAlone()
    {
        OpenDiningRoom();
        Assert.Equal(0, DALPetExp.GetCoinCount());

        // Half a day goes by with the game open: she gets grubby and hungry.
        WallClock.Advance(TimeSpan.FromHours(12));
        Host.StepSeconds(1);
        var clean = Meter(DALPetStatus.S_CLEAN).GetValue();
        Assert.InRange(clean, 30f, 45f);

        // The sponge test below gains 8 points in 2 s. At that rate 16 s would bring about 64, so
        // asking for more than 40 leaves room for a meter that stops at full.
        RubHerFace(16f);
        Host.StepSeconds(2);
        Assert.True(Meter(DALPetStatus.S_CLEAN).GetValue() > clean + 40, "cleanliness went from " + clean + " to " + Meter(DALPetStatus.S_CLEAN).GetValue() + " clip " + Girl.m_currentAniClip + " sleeping " + DALPetInfo.s_m_isSleeping);
        var earned = DALPetExp.GetCoinCount();
        // Ten coins are the price of the apple bought below, so earning fewer would make the rest
        // of the walk impossible.
        Assert.True(earned >= 10, "cleaning her earned only " + earned + " coins");

        Tap("RoomUI/LeftColumn/FoodStore/Button");
        ArriveIn(GameScenes.FoodStore);
        Tap(FoodStoreScene.CardsPath + "/T_food_fruit");
        ArriveIn(GameScenes.PickFood);
        Host.StepSeconds(0.5f);
        Tap(PickFoodScene.PagesPath + "/T_food_fruit/" + Apple + "/Buy");
        Host.Step();
        Assert.Equal(earned - 10, DALPetExp.GetCoinCount());

        Tap(PickFoodScene.CanvasName + "/Back");
        ArriveIn(GameScenes.FoodStore);
        Tap(FoodStoreScene.BackPath);
        ArriveIn(RoomScene.DiningRoom);

        var hunger = Meter(DALPetStatus.S_HUNGER).GetValue();
        Drag(PictureOf(Apple), MouthOnScreen());
        Host.Step(2);
        // One apple is worth 8 points. It was the only one bought, so its panel goes as well.
        Assert.Equal(hunger + 8, Meter(DALPetStatus.S_HUNGER).GetValue(), 1);
        Assert.Null(Panel(Apple));
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void ATap_FeedsOneUnit_RaisingHungerByItsEatEvent_WithTheChewing_AndTheCountFromTheStore()
    {
        OpenWith(50, (Apple, 3));

        // Whatever a label says, the tray counts what the store holds.
        CountOf(Apple).Text = "plenty";
        Tap(PictureOf(Apple));
        Host.Step(2);

        Assert.Equal(58, Meter(DALPetStatus.S_HUNGER).GetValue(), 1);
        // Memory and file must agree: the feeding is saved within the two frames stepped.
        Assert.Equal(58, SavedMeter(DALPetStatus.S_HUNGER), 1);
        Assert.Equal(2, DALPetItem.GetObjById(Apple)!.GetBoughtCount());
        Assert.Equal("2", CountOf(Apple).Text);
        // Any clip from the tray's chewing list will do, so the test does not depend on which one
        // was picked.
        Assert.Contains(Girl.m_currentAniClip, Tray._anichew);
        Assert.True(PictureOf(Apple).ActiveSelf, "no fresh picture took the eaten one's place on the dish");
        Assert.Empty(Logs.Errors);
    }

    [Theory]
    [InlineData(true, 58f, 2)]
    [InlineData(false, 50f, 3)]
    public void ADrag_OntoHerMouthFeedsHer_AndADropElsewhere_PutsTheFoodBackOnItsDish(bool ontoMouth, float hunger, int left)
    {
        // Three apples, so that one remains on the dish after a feeding and the same checks serve
        // both cases.
        OpenWith(50, (Apple, 3));
        // Elsewhere is the wall well above her head.
        var target = ontoMouth ? MouthOnScreen() : MouthOnScreen() + new Vector2(0, 260);

        // The eating zone stands over her face.
        var face = Camera.Main!.WorldToScreenPoint(Find("HS_face").Transform.Position);
        Assert.True(Find("RoomUI/EatArea/" + EatFoodUIController_DiningRoom.EAT_ZONE).GetComponent<UiRect>()!.ContainsScreenPoint(new Vector2(face.X, face.Y)));
        // The mask's collider is off before the drag and must be off again after it, whether the
        // food was eaten or dropped elsewhere.
        Assert.False(Find(DiningRoomDragAndDropItem.MASK_TOUCH_FACE).GetComponent<BoxCollider>()!.Enabled);

        Drag(PictureOf(Apple), target);
        Host.Step(2);

        Assert.Equal(hunger, Meter(DALPetStatus.S_HUNGER).GetValue(), 1);
        Assert.Equal(left, DALPetItem.GetObjById(Apple)!.GetBoughtCount());
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), CountOf(Apple).Text);
        var back = PictureOf(Apple);
        // Holds in both cases: either the dropped picture returned to its dish or a fresh one
        // replaced the eaten one, and its button must work again.
        Assert.Equal(DiningRoomDragAndDropItem.OnDish, back.Transform.LocalPosition);
        Assert.True(back.GetComponent<UiButton>()!.Enabled);
        Assert.False(Find(DiningRoomDragAndDropItem.MASK_TOUCH_FACE).GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void WhileAPanelIsOpenOverTheRoom_TheFoodsAndTheSpongeBeneathTakeNoTaps()
    {
        OpenWith(40, (Apple, 2));
        Find(RoomHud.PopupsCanvas).Transform.Find("InfoPanel")!.GameObject.SetActive(true);
        Host.Step();

        // Tries three ways in: a tap on the food, a drag to her mouth and a drag of the sponge.
        // Store, hunger and the sponge's parent must all stay as they were.
        Tap(PictureOf(Apple));
        Drag(PictureOf(Apple), MouthOnScreen());
        Drag(Find(DiningRoomTray.SpongePath), new Vector2(360, 800));
        Host.Step(2);

        Assert.Equal(2, DALPetItem.GetObjById(Apple)!.GetBoughtCount());
        Assert.Equal(40, Meter(DALPetStatus.S_HUNGER).GetValue(), 1);
        Assert.Same(Find(DiningRoomTray.SpongeHolderPath).Transform, Find(DiningRoomTray.SpongePath).Transform.Parent);
    }

    /// <summary>
    /// The two values stand on either side of the limit: at 99.3 she refuses, at 99.1 she still
    /// eats and is full afterwards.
    /// </summary>
    [Theory]
    [InlineData(99.3f, false)]
    [InlineData(99.1f, true)]
    public void AlmostFull_SheRefuses_AndTheFoodStays(float hunger, bool eats)
    {
        OpenWith(hunger, (Apple, 3));

        Tap(PictureOf(Apple));
        Host.Step(2);

        Assert.Equal(eats ? 2 : 3, DALPetItem.GetObjById(Apple)!.GetBoughtCount());
        Assert.Equal(eats ? "2" : "3", CountOf(Apple).Text);
        if (eats)
        {
            Assert.Contains(Girl.m_currentAniClip, Tray._anichew);
        }
        else
        {
            Assert.Equal("eat-refuse_001", Girl.m_currentAniClip);
        }

        // Full now either way: a drop on her mouth is refused the same way and the food goes back on its dish.
        Drag(PictureOf(Apple), MouthOnScreen());
        Host.Step(2);
        Assert.Equal(eats ? 2 : 3, DALPetItem.GetObjById(Apple)!.GetBoughtCount());
        Assert.Equal("eat-refuse_001", Girl.m_currentAniClip);
        Assert.Equal(DiningRoomDragAndDropItem.OnDish, PictureOf(Apple).Transform.LocalPosition);
    }

    [Fact]
    public void TheLastUnit_LeavesTheTray_TheEmptyPanelFollows_AndNothingIsEatenTwice()
    {
        OpenWith(30, (Apple, 1));
        // The spot is noted while the picture still exists, so that the same place can be tapped
        // after the food has gone.
        var spot = PictureOf(Apple).GetComponent<UiRect>()!.GuiRect.Center;

        Host.TapGui(spot);
        Host.Step();
        Assert.Equal(38, Meter(DALPetStatus.S_HUNGER).GetValue(), 1);
        Assert.Null(Panel(Apple));
        // The panel goes first and the empty-tray message is checked a frame later, so these two
        // checks must stay in this order.
        Host.Step();
        Assert.NotNull(GameObject.Find(DiningRoomTray.TrayPath + "/" + EatFoodUIController_DiningRoom.NO_FOOD_NAME));

        // Five more taps on the bare spot must not feed her again: hunger stays at 30 + 8 and the
        // count does not fall below 0.
        for (var i = 0; i < 5; i++)
        {
            Host.TapGui(spot);
            Host.Step();
        }

        Assert.Equal(38, Meter(DALPetStatus.S_HUNGER).GetValue(), 1);
        Assert.Equal(0, DALPetItem.GetObjById(Apple)!.GetBoughtCount());
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void ThePictureOfALastUnit_HandedToTheEatingBin_IsFedOnce_AndLeavesIt()
    {
        OpenWith(30, (Apple, 1));
        var bin = new GameObject("Bin");
        bin.AddComponent<DestroyEatedFood>();
        PictureOf(Apple).Transform.SetParent(bin.Transform, false);

        // Ten frames give the bin time to feed the same picture again by mistake; hunger would
        // then read 46 instead of 38.
        Host.Step(10);

        Assert.Equal(38, Meter(DALPetStatus.S_HUNGER).GetValue(), 1);
        Assert.Equal(0, bin.Transform.ChildCount);
        Assert.Equal(0, DALPetItem.GetObjById(Apple)!.GetBoughtCount());
        Assert.Empty(Logs.Errors);
    }

    /// <summary>
    /// Three is the largest number that stays centred. The fourth food switches the arrows on,
    /// moves the grid's pivot from the centre to a corner and shifts the tray left by one panel
    /// width.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0f)]
    [InlineData(4, true, -FoodTemplates.PanelWidth)]
    public void UpToThreeFoodsStandCentred_AndFromFourTheRowScrollsWithItsArrows(int foods, bool arrows, float trayX)
    {
        var menu = new[] { ("I_apple", 1), ("I_banana", 2), ("I_strawberry", 1), ("I_watermelon", 1) }.Take(foods).ToArray();
        OpenWith(40, menu);

        Assert.Equal(arrows, Find("RoomUI/" + DiningRoomTray.AreaName).Transform.Find("FoodMoveButtons")!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(trayX, -180, 0), Tray.Transform.LocalPosition);
        Assert.Equal(foods, Tray.Transform.ChildCount);
        Assert.Equal(arrows ? new Vector2(0, 1) : new Vector2(0.5f, 0.5f), Tray.GetComponent<UiGrid>()!.Pivot);
        if (!arrows)
        {
            return;
        }

        var view = Find(DiningRoomTray.TrayPath).Transform.Parent!;
        var rest = view.LocalPosition.X;
        // Only 1 and -1 are valid directions. Another number must log a warning and leave the row
        // where it is.
        Tray.Click_Direction(2);
        Host.StepSeconds(1);
        Assert.Contains("argument must be 1 or -1", Logs.Warnings);
        Assert.Equal(rest, view.LocalPosition.X, 1);

        // The right arrow brings the food beyond the right edge in.
        Tap("RoomUI/" + DiningRoomTray.AreaName + "/FoodMoveButtons/Right");
        Host.StepSeconds(2);
        // One press moves the row left by exactly one panel; the two seconds before let the
        // scrolling come to rest.
        Assert.Equal(rest - FoodTemplates.PanelWidth, view.LocalPosition.X, 1);
    }

    [Fact]
    public void ASidewaysDragOnAFood_ScrollsTheRow_AndFeedsNobody()
    {
        // More than three foods are needed here, since a shorter row stands centred and does not
        // scroll.
        OpenWith(40, ("I_apple", 1), ("I_banana", 1), ("I_strawberry", 1), ("I_watermelon", 1), ("I_milk", 1));
        var view = Find(DiningRoomTray.TrayPath).Transform.Parent!;
        var rest = view.LocalPosition.X;
        var from = ScreenPoint(PictureOf("I_banana"));

        Drag(PictureOf("I_banana"), from - new Vector2(150, 0));
        Host.StepSeconds(1);

        // The drag is 150 pixels long, but only a shift of more than 50 units is asked for, so the
        // exact scrolling distance is left open.
        Assert.True(view.LocalPosition.X < rest - 50, "the row did not follow the drag");
        Assert.Equal(40, Meter(DALPetStatus.S_HUNGER).GetValue(), 1);
        Assert.Equal(1, DALPetItem.GetObjById("I_banana")!.GetBoughtCount());
    }

    [Fact]
    public void RubbingHerFaceWithTheSponge_RaisesHerCleanliness_AndTheCleanerSleepsAgainOnRelease()
    {
        OpenDiningRoom(() => Meter(DALPetStatus.S_CLEAN).m_value = 50);
        var sponge = Find(DiningRoomTray.SpongePath);
        var cleaner = sponge.GetComponent<DragAndDrop_Cleaner>()!.FaceCleaner_hot!;
        Assert.False(cleaner.ActiveSelf);

        RubHerFace(2f, during: () => Assert.True(cleaner.ActiveSelf));

        // Compared to the nearest whole point: two seconds of rubbing bring about 8.
        Assert.Equal(58, Meter(DALPetStatus.S_CLEAN).GetValue(), 0);
        Assert.False(cleaner.ActiveSelf);
        // On release the sponge must hang under its holder again, or the next drag would start
        // from a wrong place.
        Assert.Same(Find(DiningRoomTray.SpongeHolderPath).Transform, sponge.Transform.Parent);
    }
}
