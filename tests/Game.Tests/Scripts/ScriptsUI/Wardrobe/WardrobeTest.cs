using DAL;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;

namespace Game.Tests.Scripts.ScriptsUI.Wardrobe;

/// <summary>Base of the dressing screens' tests: the real game from build index 0, taken to a room whose screen a test opens by its button.</summary>
public abstract class WardrobeTest : SceneTest
{
    protected const string OutfitsButton = "RoomUI/LeftColumn/Wardrobe/Button";
    protected const string ClothesButton = "RoomUI/LeftColumn/Clothes/Button";
    protected const string MakeUpButton = "RoomUI/LeftColumn/MakeUp/Button";

    protected void OpenRoom(string room)
    {
        Host.Boot(0);
        Host.Step();
        Scenes.Load(room);
        StepUntilSettledIn(room);
    }

    /// <summary>Opens a room and taps the button of one of its screens; steps until the screen has chosen what it shows.</summary>
    protected T OpenScreen<T>(string room, string button, string screenName)
        where T : WardrobeScreen
    {
        OpenRoom(room);
        Tap(button);
        var screen = Find(WardrobeScreens.CanvasName + "/" + screenName).GetComponent<T>()!;
        Assert.True(screen.GameObject.ActiveInHierarchy, screenName + " did not open");
        Host.StepSeconds(0.1f);
        return screen;
    }

    /// <summary>A widget of an open screen by its path under the screen.</summary>
    protected static GameObject Widget(WardrobeScreen screen, string path) =>
        screen.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("the screen has no " + path);

    protected static string ItemRow(string widget) => "DeepBackground/ItemRow/" + widget;

    protected static void SetCoins(int coins)
    {
        DALPetExp.Load();
        DALPetExp.s_m_coinCount = coins;
        DALPetExp.Save();
    }

    protected static void SetLevel(int level)
    {
        DALPetExp.Load();
        DALPetExp.s_m_currentLevel = level;
        DALPetExp.Save();
    }

    protected static DALPetStatus Beauty => DALPetStatus.GetStatusObj_Beauty()!;

    /// <summary>The player's rows of one item, oldest first, as "active bought-count".</summary>
    protected List<string> RowsOf(string itemId) =>
        [.. PetDB.Query("select Opens from t_PetItem where ItemId = $id order by rowid", ("$id", itemId)).Select(static r => r["Opens"].Text)];

    protected static DALPetItem Item(string id) => DALPetItem.GetObjById(id)!;
}
