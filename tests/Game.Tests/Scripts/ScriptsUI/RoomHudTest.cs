using DAL;
using Engine.Ui;
using Game.Tests.SceneBuilders;

namespace Game.Tests.Scripts.ScriptsUI;

/// <summary>Base of the status display's tests: the real game started into a room, and the display's widgets by path.</summary>
public abstract class RoomHudTest : SceneTest
{
    protected const string Hud = "RoomUI/HudArea";

    protected static UIStatusController Controller => GameObject.FindObjectOfType<UIStatusController>()!;

    protected static DALPetStatus Meter(string id) => DALPetStatus.GetObjById(id)!;

    protected static UiLabel Label(string path) => Find(path).GetComponent<UiLabel>()!;

    protected static GameObject Tip(string name) => GameObject.Find("RoomLogic")!.GetComponent<TipBombBoxScirpt>() switch
    {
        { } tips => name switch
        {
            "EatTip" => tips._panel_obj_eat!,
            "SleepTip" => tips._panel_obj_sleep!,
            "CleanTip" => tips._panel_obj_calen!,
            _ => tips._panel_obj_beau!,
        },
        null => throw new Xunit.Sdk.XunitException("the room has no tips"),
    };

    /// <summary>An object under the pop-up canvas, shown or not.</summary>
    protected static GameObject Popup(string name) => Find("RoomPopups").Transform.Find(name)!.GameObject;

    /// <summary>The names of the tips on screen.</summary>
    protected static string[] ShownTips() =>
        [.. new[] { "EatTip", "SleepTip", "CleanTip", "BeautyTip" }.Where(static t => Tip(t).ActiveInHierarchy)];
}
