using System.Numerics;
using Engine.Ui;
using Game.School;
using Game.SceneBuilders;
using Game.Ui;

namespace Game.Tests.SceneBuilders;

/// <summary>The school's hall as a player sees it, with the classmate in reach and her talk panel open.</summary>
public sealed class SchoolWindowTests : GameTest
{
    private static readonly Color ClassmateDress = Color.FromHex("#F48FB1");
    private static readonly Color PlayerTop = Color.FromHex("#5C6BC0");
    private static readonly Color Sky = Color.FromHex("#AFD8F2");
    private static readonly Color HallFloor = Color.FromHex("#C9A37A");

    [WindowFact]
    public void InTheHall_TheClassmateInReach_ShowsHerFigure_AndHerTalkPanelWithItsFourChoices()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        UiTerms.Lookup = Localizer.Find;
        var shot = Screenshots.Take("school-hall-talk", Data.Path, () => Scenes.LoadNow(GameScenes.School), frames: 90, (frame, input) =>
        {
            if (frame == 3)
            {
                // Beside the classmate's desk row, facing her, so the camera behind sees her past the player's shoulder.
                var player = GameObject.Find(SchoolScene.PlayerName)!.Transform;
                player.Position = new Vector3(2.5f, 0, 2.6f);
                player.EulerAngles = new Vector3(0, 62, 0);
            }

            if (frame == 40)
            {
                input.KeyDown(Key.I);
            }

            if (frame == 42)
            {
                input.KeyUp(Key.I);
            }
        });

        var ui = SchoolSceneUI.main!;
        Assert.Equal("Classmate", ui.currentNPCTrans!.Name);
        Assert.True(ui.NPCActionPanel!.ActiveSelf, "Y did not open the talk panel");

        // The talk panel: its card, and the four choices on their colours with their white words.
        var panel = PictureArea.Of(shot, ui.NPCActionPanel);
        PictureAssert.Covered(shot, panel, "the talk panel's card", Theme.Card, 0.2f, 0.06f);
        foreach (var (name, colour) in new[] { ("Chat", Theme.Success), ("Bye", Theme.Primary), ("Close", Theme.Info), ("App", Theme.Gold) })
        {
            var button = PictureArea.Of(shot, ui.NPCActionPanel.Transform.Find(name)!.GameObject);
            PictureAssert.Covered(shot, button, "the " + name + " choice", colour, 0.45f, 0.1f);
            PictureAssert.HasMarks(shot, button, "the " + name + " choice's word", minMarks: 60);
        }

        // The classmate in her pink, and the player in her blue, both standing in the hall.
        var camera = Camera.Main!;
        var classmate = Figure(shot, camera, ui.currentNPCTrans);
        PictureAssert.HasFigure(shot, classmate, "the classmate");
        PictureAssert.Covered(shot, classmate, "the classmate's pink dress", ClassmateDress, 0.1f, 0.12f);
        var player = Figure(shot, camera, GameObject.Find(SchoolScene.PlayerName)!.Transform);
        PictureAssert.Covered(shot, player, "the player's blue dress", PlayerTop, 0.1f, 0.14f);

        // The hall's wooden floor round their feet, its walls behind them, and the open sky above the
        // walls: the camera stands inside the hall, not behind the wall at the player's back.
        var floor = PictureArea.Around(shot, camera, [new Vector3(2.0f, 0, 3.2f), new Vector3(2.25f, 0, 3.45f)]);
        PictureAssert.Covered(shot, floor, "the hall's floor", HallFloor, 0.5f, 0.14f);
        PictureAssert.Covered(shot, new Rect(120, 100, 560, 40), "the sky over the walls", Sky, 0.8f, 0.08f);
        PictureAssert.NotCovered(shot, new Rect(0, 260, 720, 160), "the hall's walls", Sky, 0.02f, 0.08f);
        ReferencePictures.AssertMatches(shot, "school-hall-talk");
    }

    /// <summary>Where a standing person is in the picture: a box from its feet to over its head.</summary>
    private static Rect Figure(Texture2D shot, Camera camera, Transform person)
    {
        var side = Vector3.Cross(Vector3.UnitY, camera.Transform.Forward);
        side = Vector3.Normalize(side) * 0.28f;
        var feet = person.Position;
        return PictureArea.Around(shot, camera, [feet - side, feet + side, feet - side + new Vector3(0, 1.62f, 0), feet + side + new Vector3(0, 1.62f, 0)]);
    }
}
