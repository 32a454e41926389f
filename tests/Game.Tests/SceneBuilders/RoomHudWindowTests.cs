/*
 * Photographs the rooms' status display with fixed needs and coins, then compares the picture with
 * what the live display says and with stored reference pictures. Shoot prepares the game data once
 * per test, loads the room, cuts its fades short and may run an action in it. The Shows helpers
 * then take their areas from the objects of the loaded scene, so they must run before another room
 * is loaded.
 */
using DAL;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.Art;

namespace Game.Tests.SceneBuilders;

/// <summary>Pictures of the rooms' status display as a player sees it: the bars, the tips, the info and screenshot panels, the refill.</summary>
public sealed class RoomHudWindowTests : GameTest
{
    /// <summary>
    /// EveryRoom calls Shoot five times on one instance. Without this flag each call would add
    /// another 1250 coins and 40 experience, and the later rooms would no longer match their
    /// reference pictures.
    /// </summary>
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
            // Follows the load because the component is added to the scene just loaded; added
            // earlier, it would sit in the scene being left.
            QuickFade.Apply();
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
        // The lowest of the five needs, in line with the eating tip that EveryRoom expects in each
        // room.
        DALPetStatus.GetObjById(DALPetStatus.S_HUNGER)!.m_value = 15;
        DALPetStatus.GetObjById(DALPetStatus.S_HAPPY)!.m_value = 72;
        DALPetStatus.GetObjById(DALPetStatus.S_CLEAN)!.m_value = 55;
        DALPetStatus.GetObjById(DALPetStatus.S_BEAUTY)!.m_value = 90;
    }

    /// <summary>
    /// Looked up at each use, since a reference kept from one room could belong to a scene that has
    /// since been unloaded.
    /// </summary>
    private static UIStatusController Hud => GameObject.FindObjectOfType<UIStatusController>()!;

    /// <summary>The five bars as the status display binds them, with the colours a player knows the needs by.</summary>
    private static IEnumerable<(string Meter, UiProgressBar Bar, Color Color)> Bars()
    {
        // As an iterator, this body starts when the caller's loop does, so it finds the display of
        // the room photographed last.
        var hud = Hud;
        yield return (DALPetStatus.S_SLEEP, hud.P_SleepDegree!, Color.FromHex("#7E8CE0"));
        yield return (DALPetStatus.S_HUNGER, hud.P_EatingDegree!, Color.FromHex("#FFA928"));
        yield return (DALPetStatus.S_HAPPY, hud.P_EntertainmentDegree!, Color.FromHex("#FF6F9F"));
        yield return (DALPetStatus.S_CLEAN, hud.P_ShowerDegree!, Color.FromHex("#41A8F0"));
        yield return (DALPetStatus.S_BEAUTY, hud.p_BeaytyDegree!, Color.FromHex("#B06CE8"));
    }

    /// <summary>A bar is filled up to its value, in its need's colour unless the need is urgent and the bar pulses in the alert colour, and shows no fill beyond.</summary>
    private static void ShowsTheBar(Texture2D shot, string meter, UiProgressBar bar, Color color)
    {
        var track = PictureArea.Of(shot, bar.Foreground!);
        // Takes the middle 40% of the height, clear of the track's upper and lower edges: a track
        // 30 high at y 100 is examined from 109 to 121.
        var middle = new Rect(track.X, track.Y + (track.Height * 0.3f), track.Width, track.Height * 0.4f);
        var end = middle.X + (middle.Width * bar.Value);
        // Both parts keep 4 pixels away from the fill's end and the track's ends, where colours
        // blend. With a width of 200 and a value of 0.15 the fill ends at 30, so the filled part
        // runs from 4 to 26 and the empty one from 34 to 196.
        var filled = new Rect(middle.X + 4, middle.Y, end - middle.X - 8, middle.Height);
        var empty = new Rect(end + 4, middle.Y, middle.XMax - end - 8, middle.Height);
        // Asks the need itself instead of repeating a limit here, so the check follows the game's
        // own idea of urgent.
        var urgent = DALPetStatus.GetObjById(meter)!.IsAlertValue();
        PictureAssert.NotCovered(shot, filled, "the filled part of the " + meter + " bar", UiSkin.Track, 0.1f);
        if (!urgent)
        {
            PictureAssert.Covered(shot, filled, "the filled part of the " + meter + " bar", color, 0.6f);
        }

        // A nearly full bar leaves nothing to examine: 100 pixels at 0.9 leave 10 - 8 = 2, and a
        // full bar would even give a negative width.
        if (empty.Width > 4)
        {
            PictureAssert.NotCovered(shot, empty, "the empty part of the " + meter + " bar", color, 0.1f);
        }
    }

    /// <summary>A modal panel over the room: the status display around it is dimmed too.</summary>
    private static void ShowsTheModal(Texture2D shot, GameObject modal, params UiLabel[] labels)
    {
        ScreenParts.ShowsTheModal(shot, modal, labels);
        PictureAssert.Dimmed(shot, PictureArea.Of(shot, Hud.L_Level!), "the level badge under " + modal.Name, 0.75f);
    }

    /// <summary>A need's tip: a bright panel with its title and hint.</summary>
    private static void ShowsTheTip(Texture2D shot, GameObject tip)
    {
        // Checked before any pixels, so a hidden tip fails with its name and not with a puzzling
        // colour error.
        Assert.True(tip.ActiveInHierarchy, tip.Name + " is not shown");
        var panel = PictureArea.Of(shot, tip);
        PictureAssert.Lit(shot, panel, tip.Name, 0.9f);
        PictureAssert.HasMarks(shot, panel, "the text of " + tip.Name, minMarks: 300);
    }

    [WindowFact]
    public void EveryRoom_ShowsTheBarsCoinsLevelAndTheFirstNeedsTip()
    {
        foreach (var room in new[] { RoomScene.LivingRoom, RoomScene.DiningRoom, RoomScene.BedRoom, RoomScene.MakeUpRoom, RoomScene.CloakRoom })
        {
            var shot = Shoot("hud-" + room, room);

            foreach (var (meter, bar, color) in Bars())
            {
                ShowsTheBar(shot, meter, bar, color);
            }

            PictureAssert.HasMarks(shot, PictureArea.Of(shot, Hud.L_Level!), "the level number", minMarks: 20);
            PictureAssert.HasMarks(shot, PictureArea.Of(shot, GameObject.FindObjectOfType<NowCoinsCountUpdater>()!), "the coins", minMarks: 40);
            // The needs set in Prepare stay the same from room to room, so the same tip is
            // expected in all five.
            ShowsTheTip(shot, TipBombBoxScirpt.instace!._panel_obj_eat!);
            ReferencePictures.AssertMatches(shot, "hud-" + room);
        }
    }

    [WindowFact]
    public void TheInfoPanel()
    {
        // The panel starts hidden, so it is reached through its parent and switched on by the
        // action.
        var shot = Shoot("hud-info", RoomScene.LivingRoom, () => GameObject.Find("RoomPopups")!.Transform.Find("InfoPanel")!.GameObject.SetActive(true));

        var info = GameObject.FindObjectOfType<GameInfor_UIController>()!;
        ShowsTheModal(shot, GameObject.Find("RoomPopups")!.Transform.Find("InfoPanel")!.GameObject, info.L_Level!, info.L_Acc1!);
        ReferencePictures.AssertMatches(shot, "hud-info");
    }

    [WindowFact]
    public void TheScreenshotPanel()
    {
        // Runs 20 frames more than the default, time for the snapshot to be taken and its panel to
        // appear.
        var shot = Shoot("hud-screenshot", RoomScene.BedRoom, () => GameObject.FindObjectOfType<UIStatusController>()!.ShareScreenShot(), frames: 60);

        var panel = Hud.ShareScreenShotPanelObj!;
        ShowsTheModal(shot, panel);
        var snapshot = RegionStats.Of(shot, PictureArea.Of(shot, ScreenParts.Named(panel, "Picture")));
        // A panel with an empty frame would pass the modal check, so the snapshot must also vary
        // in brightness and not be one flat colour.
        Assert.True(snapshot.Contrast > 0.05f, "the snapshot of the room is blank: " + snapshot);
        ReferencePictures.AssertMatches(shot, "hud-screenshot");
    }

    [WindowFact]
    public void TheSleepTip_AndASleepingPet()
    {
        // With these needs the room shows the eating tip by itself, so the sleep tip has to be
        // asked for directly.
        var shot = Shoot("hud-sleep-tip", RoomScene.MakeUpRoom, () => TipBombBoxScirpt.instace!.PanelShowSleep(true));

        ShowsTheTip(shot, TipBombBoxScirpt.instace!._panel_obj_sleep!);
        ReferencePictures.AssertMatches(shot, "hud-sleep-tip");
    }
}
