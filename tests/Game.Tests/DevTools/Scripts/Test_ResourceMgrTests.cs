/*
 * Checks Test_ResourceMgr, a developer browser that pages through room models and through the
 * items shown in their slots. StartRooms registers and boots a scene with up to three hidden
 * models under a holder, adds the browser and steps the host, after which the first model is on
 * show. Tests then call ChangeScene, ChangeItem or LoadAll, or tap the row's switch, and read the
 * slots and the DAL items for the outcome. Browser, Model and Slot look up what that scene built,
 * so StartRooms has to run before they are used.
 */
using System.Globalization;
using DAL;
using Game.DevTools.Scripts;

namespace Game.Tests.DevTools.Scripts;

public sealed class Test_ResourceMgrTests : GameTest
{
    // Flag 1 hides an item from browsing.
    private const string Catalogue = """
        INSERT INTO b_ItemType VALUES
            ('T_sofa', NULL, NULL, '', 0, 0, 0, 1), ('T_top', NULL, NULL, '', 0, 0, 0, 2),
            ('T_pants', NULL, NULL, '', 0, 0, 0, 3), ('T_dress', NULL, NULL, '', 0, 0, 0, 4), ('T_empty', NULL, NULL, '', 0, 0, 0, 5);
        INSERT INTO b_Item VALUES
            ('s1', 'T_sofa', NULL, 's1_about', 'furniture/none', 0, 0, 0, 0, 0, 0, '', 1),
            ('s2', 'T_sofa', NULL, NULL, NULL, 0, 0, 0, 0, 0, 1, '', 2),
            ('s3', 'T_sofa', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 3),
            ('s4', 'T_sofa', NULL, NULL, NULL, 0, 0, 0, 0, 0, 1, '', 4),
            ('t1', 'T_top', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 5),
            ('t2', 'T_top', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 6),
            ('p1', 'T_pants', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 7),
            ('p2', 'T_pants', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 8),
            ('d1', 'T_dress', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 9),
            ('d2', 'T_dress', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 10);
        INSERT INTO b_LevelExp VALUES (0, 1000);
        INSERT INTO b_Grade VALUES ('G_a', NULL, NULL, NULL, 1000, 1);
        """;

    public Test_ResourceMgrTests()
    {
        Application.IsDevelopmentBuild = true;
        UseFixtureTables(Catalogue);
    }

    private static Test_ResourceMgr Browser => GameObject.FindObjectOfType<Test_ResourceMgr>()!;

    /// <summary>
    /// Keeps the models by name as they are built, so that a test can reach one whether it is shown
    /// or hidden.
    /// </summary>
    private readonly Dictionary<string, GameObject> _models = [];

    private GameObject Model(string name) => _models[name];

    /// <summary>
    /// Hidden models are searched too, because a test may want a slot of a room not on show. Single
    /// throws if two slots have the same type, so a type may appear once among the rooms.
    /// </summary>
    private static ActivedItemPrefabLoader Slot(string type) => GameObject.FindObjectsOfType<ActivedItemPrefabLoader>(includeInactive: true).Single(l => l.ItemTypeId == type);

    /// <summary>Three room models under the holder, all hidden until the browser shows one, each with slots of the given types.</summary>
    private void StartRooms(bool holder = true, int models = 3)
    {
        // The builder runs when the scene is booted, not here. Without a holder, or with a holder
        // and no models, the browser is still added and must cope.
        Scenes.Register("Rooms", scene =>
        {
            if (holder)
            {
                var root = new GameObject("ScenesFbxHolder");
                // One list of slot types per model, so models may be 3 at most; a larger count
                // would run past the end of this array.
                string[][] slots = [["T_sofa", "T_top"], ["T_pants", "T_dress"], ["T_empty"]];
                for (var m = 0; m < models; m++)
                {
                    var model = new GameObject("Room" + (char)('A' + m));
                    _models[model.Name] = model;
                    model.Transform.SetParent(root.Transform, false);
                    foreach (var type in slots[m])
                    {
                        var slot = new GameObject(type);
                        slot.Transform.SetParent(model.Transform, false);
                        // The item type is set by the callback given to AddComponent, so it is in
                        // place as soon as the call returns.
                        slot.AddComponent<ActivedItemPrefabLoader>(l => l.ItemTypeId = type);
                    }

                    // Hidden only after its slots are attached. A room seen as active later was
                    // therefore shown by the browser or by the test.
                    model.SetActive(false);
                }
            }

            new GameObject("Browser").AddComponent<Test_ResourceMgr>();
        });
        Host.Boot("Rooms");
        Host.Step(2);
    }

    [Fact]
    public void TheFirstGuiStep_ShowsTheFirstModel_WithItsSlots_EachShowingItsTypesFirstItem()
    {
        StartRooms();

        Assert.Equal("RoomA", Browser.currentSceneName);
        Assert.True(Model("RoomA").ActiveSelf);
        Assert.Equal(["T_sofa", "T_top"], Browser.FurnitureLoaders.Select(static l => l.ItemTypeId));
        Assert.Equal("s1", Slot("T_sofa").LoadedItemId);
        Assert.Equal(ResourceMgr.LoadedResourcesCount(), Browser.LoadedResourcesCount);
    }

    /// <summary>
    /// Positions wrap in both directions over three rooms: from RoomA, +4 gives 4 mod 3 = 1, RoomB,
    /// and -7 gives 2, RoomC. A name that matches no room counts as position 0, so -1 leads to
    /// RoomC and +1 to RoomB.
    /// </summary>
    [Theory]
    [InlineData("RoomA", +1, "RoomB")]
    [InlineData("RoomB", +1, "RoomC")]
    [InlineData("RoomC", +1, "RoomA")]
    [InlineData("RoomA", -1, "RoomC")]
    [InlineData("RoomA", +4, "RoomB")]
    [InlineData("RoomA", -7, "RoomC")]
    [InlineData("nowhere", -1, "RoomC")]
    [InlineData("nowhere", +1, "RoomB")]
    public void AStep_HidesTheModelShown_AndShowsTheOneThatManyOn_Cyclically(string shown, int dir, string next)
    {
        StartRooms();
        // Starting already showed RoomA. It is hidden again so that the test can set the shown
        // room itself, or none for "nowhere".
        Model("RoomA").SetActive(false);
        if (shown != "nowhere")
        {
            Model(shown).SetActive(true);
        }

        Browser.currentSceneName = shown;
        Browser.ChangeScene(dir);

        Assert.Equal(next, Browser.currentSceneName);
        // Comparing the full list of active rooms proves that the old one was hidden as well as
        // the new one shown.
        Assert.Equal([next], new[] { "RoomA", "RoomB", "RoomC" }.Where(m => Model(m).ActiveSelf));
        Assert.All(Browser.FurnitureLoaders, l => Assert.True(l.Transform.IsChildOf(Model(next).Transform)));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    public void WithoutRoomModels_TheBrowserSaysNotFound_KeepsDrawing_AndItsStepsFailAndAreLogged(bool holder, int models)
    {
        StartRooms(holder, models);

        Assert.Equal(Test_ResourceMgr.NOT_FOUND, Browser.currentSceneName);
        Assert.ThrowsAny<InvalidOperationException>(() => Browser.ChangeScene(1));
        Assert.Empty(Browser.FurnitureLoaders);
        Assert.Contains(Logs.Warnings, static w => w.StartsWith("Test_ResourceMgr: no room model could be shown", StringComparison.Ordinal));
        // Another step after the failure shows that the browser goes on drawing without a room.
        Host.Step();
        Assert.True(Browser.IsAlive());
    }

    /// <summary>
    /// With s2 and s4 hidden, the sofa list is s1, s3. Counting from position 2, just past the end,
    /// +1 gives 3 mod 2 = 1, s3; -1 gives 1, s3 again; and +2 gives 4 mod 2 = 0, s1.
    /// </summary>
    [Theory]
    [InlineData(+1, "s3")]
    [InlineData(-1, "s3")]
    [InlineData(+2, "s1")]
    public void ASlotShowingNoItemOfItsList_StepsFromPastItsEnd_OverHiddenItems(int dir, string shown)
    {
        StartRooms();
        var sofa = Slot("T_sofa");
        // Leaves the slot without an item, so there is no current position in the list to step
        // from.
        sofa.LoadByItem(null);

        Browser.ChangeItem(sofa, dir);

        Assert.Equal(shown, sofa.LoadedItemId);
    }

    [Theory]
    [InlineData("T_top", true)]
    [InlineData("T_pants", true)]
    [InlineData("T_sofa", false)]
    public void ChangingATopOrTrousers_WearsTheFirstDress(string type, bool dress)
    {
        StartRooms();
        Browser.ChangeScene(+1);
        Browser.ReStart = true;
        Host.Step();

        Browser.ChangeItem(Slot(type), +1);

        Assert.Equal(dress, DALPetItem.GetObjById("d1")!.IsActive());
        // SingleOrDefault would throw if two dresses were active, so this also checks that d1 is
        // the only one worn. After a sofa change no dress is worn.
        Assert.Equal(dress ? "d1" : null, DALItemType.GetObjById("T_dress")!.GetItemList().SingleOrDefault(static i => i.IsActive())?.ItemId);
    }

    [Fact]
    public void OnAndOff_WearTheShownItem_AndTakeItOff_ReloadingEverySlotsActiveItem()
    {
        StartRooms();
        Browser.ReStart = true;
        Host.Step();
        var sofaRow = 42 + 20;
        // Adds up the widths and gaps to the left of the switch, then 35 more to land inside it. A
        // change to the row's layout has to be repeated here.
        var switchX = 190 + 44 + 300 + 44 + (4 * Engine.ImmediateGui.Gui.RowGap) + 35;

        Host.TapGui(new System.Numerics.Vector2(switchX, sofaRow));
        Assert.True(DALPetItem.GetObjById("s1")!.IsActive());
        Assert.Equal("t1", Slot("T_top").LoadedItemId);

        // Activated behind the browser's back, so the top's slot still shows t1. That it shows t2
        // after the sofa's switch is tapped proves that the tap reloads other slots too.
        DALPetItem.GetObjById("t2")!.Active();
        Host.TapGui(new System.Numerics.Vector2(switchX, sofaRow));

        Assert.False(DALPetItem.GetObjById("s1")!.IsActive());
        // With no sofa active any more, the slot falls back to the first item of its type.
        Assert.Equal("s1", Slot("T_sofa").LoadedItemId);
        Assert.Equal("t2", Slot("T_top").LoadedItemId);
    }

    [Fact]
    public void LoadAll_SortsTheActiveSlotsByTypeInTheCurrentCulture_KeepingTheOrderOfEqualOnes()
    {
        StartRooms();
        // Shows RoomB and hides RoomA, whose T_sofa and T_top slots must then be missing from the
        // result.
        Browser.ChangeScene(+1);
        var extra = new GameObject("T_sofa");
        extra.Transform.SetParent(Model("RoomB").Transform, false);
        var second = extra.AddComponent<ActivedItemPrefabLoader>(l => l.ItemTypeId = "t_sofa");
        // This slot belongs to no room but is active, so it is gathered as well. It shares T_dress
        // with RoomB's own slot and was added later, which is what tests the order of equals.
        var third = new GameObject("Late").AddComponent<ActivedItemPrefabLoader>(l => l.ItemTypeId = "T_dress");
        Host.Step();
        var saved = CultureInfo.CurrentCulture;
        // The sort compares by the current culture, so it is fixed here to keep the expected order
        // the same on any machine.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            Browser.LoadAll();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }

        Assert.Equal(["T_dress", "T_dress", "T_pants", "t_sofa"], Browser.Loaders!.Select(static l => l.GetItemTypeId()));
        Assert.Same(Model("RoomB").Transform.Find("T_dress")!.GameObject.GetComponent<ActivedItemPrefabLoader>(), Browser.Loaders![0]);
        Assert.Same(third, Browser.Loaders![1]);
        Assert.Same(second, Browser.Loaders![3]);
    }
}
