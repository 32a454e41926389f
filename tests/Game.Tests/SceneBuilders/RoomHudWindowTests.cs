using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

/// <summary>Pictures of the rooms' status display as a player sees it: the bars, the tips, the info and screenshot panels, the refill.</summary>
public sealed class RoomHudWindowTests : GameTest
{
    private bool _prepared;

    private Texture2D Shoot(string name, string scene, Action? inRoom = null, int frames = 40)
    {
        if (!_prepared)
        {
            _prepared = true;
            Prepare();
        }

        return Screenshots.Take(name, Data.Path, () =>
        {
            Scenes.LoadNow(scene);
            if (inRoom is not null)
            {
                new GameObject("Act").AddComponent<ActLater>(a => a.Action = inRoom);
            }
        }, frames);
    }

    private void Prepare()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        UiTerms.Lookup = Localizer.Find;
        DALPetExp.AddCoin(1250);
        DALPetExp.AddEXP(40);
        DALPetStatus.GetObjById(DALPetStatus.S_SLEEP)!.m_value = 40;
        DALPetStatus.GetObjById(DALPetStatus.S_HUNGER)!.m_value = 15;
        DALPetStatus.GetObjById(DALPetStatus.S_HAPPY)!.m_value = 72;
        DALPetStatus.GetObjById(DALPetStatus.S_CLEAN)!.m_value = 55;
        DALPetStatus.GetObjById(DALPetStatus.S_BEAUTY)!.m_value = 90;
    }

    [WindowFact]
    public void EveryRoom_ShowsTheBarsCoinsLevelAndTheFirstNeedsTip()
    {
        foreach (var room in new[] { RoomScene.LivingRoom, RoomScene.DiningRoom, RoomScene.BedRoom, RoomScene.MakeUpRoom, RoomScene.CloakRoom })
        {
            var shot = Shoot("hud-" + room, room);
            Assert.NotNull(shot);
        }
    }

    [WindowFact]
    public void TheInfoPanel()
    {
        Shoot("hud-info", RoomScene.LivingRoom, () => GameObject.Find("RoomPopups")!.Transform.Find("InfoPanel")!.GameObject.SetActive(true));
    }

    [WindowFact]
    public void TheScreenshotPanel()
    {
        Shoot("hud-screenshot", RoomScene.BedRoom, () => GameObject.FindObjectOfType<UIStatusController>()!.ShareScreenShot(), frames: 60);
    }

    [WindowFact]
    public void TheSleepTip_AndASleepingPet()
    {
        Shoot("hud-sleep-tip", RoomScene.MakeUpRoom, () => TipBombBoxScirpt.instace!.PanelShowSleep(true));
    }
}
