/*
 * Assembles the menu and the level table from bare UI objects and checks how mission records
 * change them. Missions and LevelsTable do their work as they are added, with no frame stepped in
 * between, so the records, buttons and templates they read must exist beforehand. Records reach
 * the menu through DataManager's save, while the table test sets the manager's filtered list
 * directly. The chosen mission and the table's levels are static fields, so each test that needs
 * them assigns or rebuilds them itself.
 */
using System.Numerics;
using Engine.Ui;
using Game.LittleGame.GameDrawLines.Scripts;
using static Game.LittleGame.GameDrawLines.Scripts.DataManager;

namespace Game.Tests.LittleGame.GameDrawLines;

/// <summary>The mission menu's locks and the level table of the chosen mission, with its stars and its scrolled band.</summary>
public sealed class MissionMenuTests : GameTest
{
    private readonly UiCanvas _canvas;
    /// <summary>
    /// The two sprites differ by name, which is what Stars compares.
    /// </summary>
    private readonly UiSprite _on = new("on", Texture2D.White);
    private readonly UiSprite _off = new("off", Texture2D.Black);

    public MissionMenuTests()
    {
        Scenes.Register("Menu", static _ => { });
        Host.Boot("Menu");
        _canvas = UiFactory.Canvas("Canvas", UiCanvasKind.Canvas);
    }

    /// <summary>
    /// The lock, title, button and levels are attached before Mission and found by name or
    /// component. The title starts blank, so a text such as "5x5" can only have been filled in by
    /// the code under test.
    /// </summary>
    private Mission MissionButton(int number, int levels)
    {
        var image = UiFactory.Image(_canvas.Transform, Mission.NAME_PREFIX + number, null, new Vector2(200, 80));
        image.GameObject.Tag = Mission.TAG;
        image.GameObject.AddComponent<UiButton>();
        UiFactory.Image(image.Transform, Missions.LOCK, null, new Vector2(30, 30));
        UiFactory.Label(image.Transform, "Title", string.Empty);
        image.GameObject.AddComponent<LevelsManager>(l => l.levels = [.. Enumerable.Range(0, levels).Select(static _ => new Level())]);
        return image.GameObject.AddComponent<Mission>(m => m.missionColor = Color.Blue);
    }

    /// <summary>
    /// Saves the records through a real manager, so a test must call this before it adds Missions.
    /// </summary>
    private static DataManager ManagerWith(params MissionData[] records)
    {
        var manager = new GameObject("DataManager").AddComponent<DataManager>();
        manager.SaveMissionsToFile([.. records]);
        return manager;
    }

    private static LevelData LevelRecord(int id, bool locked, TableLevel.StarsNumber stars = TableLevel.StarsNumber.ZERO) => new() { ID = id, isLocked = locked, starsNumber = stars };

    /// <summary>
    /// The template has the look of a locked level: button not interactable, stars and title
    /// inactive, lock visible. An open level therefore has to be changed actively, while a locked
    /// one is right when left alone.
    /// </summary>
    private GameObject LevelTemplate()
    {
        var template = GameObject.CreateTemplate("Level");
        template.Tag = TableLevel.TAG;
        template.AddComponent<UiRect>();
        template.AddComponent<UiImage>();
        template.AddComponent<UiButton>(b => b.Interactable = false);
        template.AddComponent<TableLevel>();
        var stars = new GameObject(LevelsTable.STARS);
        stars.Transform.SetParent(template.Transform, false);
        foreach (var name in new[] { "FirstStar", "SecondStar", "ThirdStar" })
        {
            var star = new GameObject(name);
            star.Transform.SetParent(stars.Transform, false);
            star.AddComponent<UiRect>();
            star.AddComponent<UiImage>();
        }

        stars.SetActive(false);
        var lockImage = new GameObject(LevelsTable.LOCK);
        lockImage.Transform.SetParent(template.Transform, false);
        lockImage.AddComponent<UiRect>();
        lockImage.AddComponent<UiImage>();
        var title = new GameObject(LevelsTable.LEVEL_TITLE);
        title.Transform.SetParent(template.Transform, false);
        title.AddComponent<UiRect>();
        title.AddComponent<UiLabel>();
        title.SetActive(false);
        return template;
    }

    [Fact]
    public void TheMenu_LocksTheMissionsItsRecordsLock_AndShowsTheOthersOpen()
    {
        ManagerWith(new MissionData { ID = 1, isLocked = false, levelsData = [LevelRecord(1, false)] }, new MissionData { ID = 2, isLocked = true, levelsData = [LevelRecord(1, true)] });
        var first = MissionButton(1, 1);
        var second = MissionButton(2, 1);
        // Adding the component settles the locks at once, so both buttons and their records have
        // to be there already.
        new GameObject("Menu").AddComponent<Missions>();

        Assert.Equal((false, true), (first.isLocked, second.isLocked));
        Assert.True(first.GetComponent<UiButton>()!.Interactable);
        Assert.False(second.GetComponent<UiButton>()!.Interactable);
        Assert.False(first.Transform.Find(Missions.LOCK)!.GameObject.GetComponent<UiImage>()!.Enabled);
        Assert.True(second.Transform.Find(Missions.LOCK)!.GameObject.GetComponent<UiImage>()!.Enabled);
        Assert.Equal("5x5", first.Transform.Find("Title")!.GameObject.GetComponent<UiLabel>()!.Text);
        Assert.Equal(Color.Blue, first.GetComponent<UiImage>()!.Color);
    }

    [Fact]
    public void WithTheLockFeatureOff_EveryMissionIsOpen()
    {
        // The record says locked, so an open mission can only come from the switched-off feature.
        ManagerWith(new MissionData { ID = 1, isLocked = true, levelsData = [] });
        var mission = MissionButton(1, 0);
        // The flag is set in the callback because the locks are already settled when AddComponent
        // returns.
        new GameObject("Menu").AddComponent<Missions>(m => m.enableLockFeature = false);

        Assert.False(mission.isLocked);
        Assert.False(mission.Transform.Find(Missions.LOCK)!.GameObject.GetComponent<UiImage>()!.Enabled);
    }

    [Fact]
    public void TheLevelTable_NumbersTheOpenLevels_ShowsTheirStars_AndLeavesLockedOnesAsTheTemplateMadeThem()
    {
        var mission = MissionButton(1, 3);
        // The table takes its mission from this static field, so it must be set before LevelsTable
        // is added.
        Mission.wantedMission = mission;
        var manager = new GameObject("DataManager").AddComponent<DataManager>();
        // One record for each case: two stars, three stars and locked. The three IDs match the
        // three levels of the mission.
        manager.filterdMissionsData = [new MissionData { ID = 1, levelsData = [LevelRecord(1, false, TableLevel.StarsNumber.TWO), LevelRecord(2, false, TableLevel.StarsNumber.THREE), LevelRecord(3, true)] }];
        var parent = UiFactory.Container(_canvas.Transform, "Levels", new Vector2(600, 600));
        var top = UiFactory.Label(_canvas.Transform, LevelsTable.TOP_TITLE, string.Empty);
        new GameObject("Table").AddComponent<LevelsTable>(t => (t.levelPrefab, t.levelsParent, t.starOn, t.starOff) = (LevelTemplate(), parent.Transform, _on, _off));

        var levels = LevelsTable.tableLevels;
        Assert.Equal(["Level-1", "Level-2", "Level-3"], levels.Select(static l => l.GameObject.Name));
        Assert.Equal("5x5", top.Text);
        Assert.Equal([true, true, false], levels.Select(static l => l.GetComponent<UiButton>()!.Interactable));
        Assert.Equal("2", levels[1].Transform.Find(LevelsTable.LEVEL_TITLE)!.GameObject.GetComponent<UiLabel>()!.Text);
        // TWO lights the first two stars and gives the third the off sprite, so an unearned star
        // is still shown.
        Assert.Equal(["on", "on", "off"], Stars(levels[0]));
        Assert.Equal(["on", "on", "on"], Stars(levels[1]));
        Assert.False(levels[2].Transform.Find(LevelsTable.STARS)!.GameObject.ActiveSelf);
        Assert.True(levels[2].Transform.Find(LevelsTable.LOCK)!.GameObject.ActiveSelf);
        Assert.All(levels, l => Assert.Equal(Color.Blue, l.GetComponent<UiImage>()!.Color));
    }

    /// <summary>
    /// The band includes its lower edge and excludes its upper one: -8 is on and 8 is off, so a
    /// button is on while -8 &lt;= y &lt; 8.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]
    [InlineData(7.9f, true)]
    [InlineData(-8f, true)]
    [InlineData(-8.1f, false)]
    public void AScroll_SwitchesOnOnlyTheButtonsInTheBand(float y, bool on)
    {
        var button = EngineObject.Instantiate(LevelTemplate());
        button.Transform.Position = new Vector3(0, y, 0);
        var table = new GameObject("Table").AddComponent<LevelsTable>();
        // Assigned after the table is added, so that this one button is the whole list OnScroll
        // goes through.
        LevelsTable.tableLevels = [button.GetComponent<TableLevel>()!];
        table.OnScroll();

        Assert.Equal(on, button.GetComponent<UiButton>()!.Enabled);
        // Scrolling switches components, not objects. The template's stars and title are inactive,
        // so they are found only with includeInactive.
        Assert.All(button.GetComponentsInChildren<UiImage>(includeInactive: true), i => Assert.Equal(on, i.Enabled));
        Assert.All(button.GetComponentsInChildren<UiLabel>(includeInactive: true), l => Assert.Equal(on, l.Enabled));
    }

    /// <summary>
    /// A star without a sprite reads "none", which keeps a forgotten assignment apart from a star
    /// that is off.
    /// </summary>
    private static string[] Stars(TableLevel level) =>
        [.. new[] { "FirstStar", "SecondStar", "ThirdStar" }.Select(n => level.Transform.Find(LevelsTable.STARS + "/" + n)!.GameObject.GetComponent<UiImage>()!.Sprite?.Name ?? "none")];
}
