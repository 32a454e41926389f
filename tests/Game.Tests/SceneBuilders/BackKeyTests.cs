using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

/// <summary>The back key (Escape) on the screens and cards outside the rooms: the step their own way back takes.</summary>
public sealed class BackKeyTests : DiningSceneTest
{
    /// <summary>The back key on the food store, the food market and a screen still to come leads where its Back button does.</summary>
    [Theory]
    [InlineData(GameScenes.FoodStore, RoomScene.DiningRoom)]
    [InlineData(GameScenes.PickFood, GameScenes.FoodStore)]
    [InlineData(GameScenes.Dance, RoomScene.DiningRoom)]
    public void OnAScreenOutsideTheRooms_TheBackKeyStepsBack(string screen, string back)
    {
        OpenDiningRoom();
        if (screen == GameScenes.Dance)
        {
            SceneChangerBehaviourScript.GotoScene(GameScenes.Dance, true);
            ArriveIn(GameScenes.Dance);
        }
        else
        {
            Tap("RoomUI/LeftColumn/FoodStore/Button");
            ArriveIn(GameScenes.FoodStore);
            if (screen == GameScenes.PickFood)
            {
                Tap(FoodStoreScene.CardsPath + "/T_food_fruit");
                ArriveIn(GameScenes.PickFood);
            }
        }

        Host.PressKey(Key.Escape);
        ArriveIn(back);
    }

    [Fact]
    public void OnTheLevelLadder_TheBackKeyFirstClosesTheOpenSidePanel_ThenGoesOnToTheRewards_WhoseBackKeyReturnsToTheRoom()
    {
        StartGame();

        // As the level check opens it: through the navigator, the room recorded in the history.
        SceneChangerBehaviourScript.GotoScene(GameScenes.LevelUp, true);
        ArriveIn(GameScenes.LevelUp);
        var manager = GameObject.FindObjectOfType<LevelUIManager>()!;
        Tap("LevelUpUI/SidePanel/GirlTab");
        Host.StepSeconds(LevelUIManager.SlideSeconds + 0.1f);
        Assert.True(manager.IsOpen);

        Host.PressKey(Key.Escape);
        Host.StepSeconds(LevelUIManager.SlideSeconds + 0.1f);
        Assert.False(manager.IsOpen);
        Assert.Equal(GameScenes.LevelUp, ActiveScene);

        Host.PressKey(Key.Escape);
        ArriveIn(GameScenes.LevelUpRewards);
        Host.PressKey(Key.Escape);
        ArriveIn(RoomScene.LivingRoom);
    }
}
