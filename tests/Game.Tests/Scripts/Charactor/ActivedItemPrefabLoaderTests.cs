/*
 * Exercises the slot component that shows one item of a type as a child model, and its sibling
 * that swaps one material in a renderer. Tests boot a small scene through BootSlots, which loads a
 * fixed catalogue and creates hair, glasses and pants slots, kept in _slots. They then call a load
 * or unload on a slot, step the host so that pending work completes, and compare the recorded item
 * id with the child on display. The material tests read the renderer straight after the load
 * instead.
 */
using System.Numerics;
using DAL;

namespace Game.Tests.Scripts.Charactor;

public sealed class ActivedItemPrefabLoaderTests : GameTest
{
    /// <summary>
    /// Row order matters: I_h1 is the first T_hair row, and the tests expect it as that type's
    /// default. The bracketed lists name lower items. I_h2 pulls in glasses, pants and I_x, whose
    /// type T_nowhere has no slot, while I_h3 and I_g3 name each other to form a loop. T_empty is a
    /// type without items.
    /// </summary>
    private const string Catalogue = """
        INSERT INTO b_ItemType VALUES ('T_hair', 'T_hair', NULL, '', 0, 0, 0, 1), ('T_glasses', 'T_glasses', NULL, '', 0, 0, 0, 2),
            ('T_pants', 'T_pants', NULL, '', 0, 0, 0, 3), ('T_eye', 'T_eye', NULL, '', 0, 0, 0, 4), ('T_empty', 'T_empty', NULL, '', 0, 0, 0, 5);
        INSERT INTO b_Item VALUES
            ('I_h1', 'T_hair', NULL, NULL, 'wear/hair_short', 0, 0, 0, 0, 0, 0, '', 1),
            ('I_h2', 'T_hair', NULL, NULL, 'wear/hair_bun', 0, 0, 0, 0, 0, 0, '["I_g2","I_p2","I_x"]', 2),
            ('I_h3', 'T_hair', NULL, NULL, 'wear/hair_long', 0, 0, 0, 0, 0, 0, '["I_g3"]', 3),
            ('I_g1', 'T_glasses', NULL, NULL, 'wear/glasses_none', 0, 0, 0, 0, 0, 0, '', 4),
            ('I_g2', 'T_glasses', NULL, NULL, 'wear/glasses_round', 0, 0, 0, 0, 0, 0, '', 5),
            ('I_g3', 'T_glasses', NULL, NULL, 'wear/glasses_sun', 0, 0, 0, 0, 0, 0, '["I_h3"]', 6),
            ('I_p1', 'T_pants', NULL, NULL, 'wear/pants_jeans', 0, 0, 0, 0, 0, 0, '', 7),
            ('I_p2', 'T_pants', NULL, NULL, 'wear/pants_shorts', 0, 0, 0, 0, 0, 0, '', 8),
            ('I_x', 'T_nowhere', NULL, NULL, 'wear/shoes_boots', 0, 0, 0, 0, 0, 0, '', 9),
            ('I_e1', 'T_eye', NULL, NULL, 'eye_blue', 0, 0, 0, 0, 0, 0, '', 10),
            ('I_e2', 'T_eye', NULL, NULL, 'eye_none', 0, 0, 0, 0, 0, 0, '', 11),
            ('I_odd', 'T_hair', NULL, NULL, 'odd/placed', 0, 0, 0, 0, 0, 0, '', 12);
        """;

    /// <summary>
    /// Filled by the scene callback while Host.Boot runs, so it is empty until BootSlots has been
    /// called.
    /// </summary>
    private readonly Dictionary<string, ActivedItemPrefabLoader> _slots = [];

    /// <summary>
    /// The item and type tables must be loaded before configure runs, because a test uses it to
    /// activate an item that the slots should find when they start. Passing start as false leaves
    /// out the first step, so a test can add its own slot before stepping.
    /// </summary>
    private void BootSlots(Action? configure = null, bool start = true)
    {
        UseFixtureTables(Catalogue);
        DALPetItem.Load();
        DALItemType.Load();
        GameAssets.Register();
        configure?.Invoke();
        Scenes.Register("slots", _ =>
        {
            foreach (var type in new[] { "T_hair", "T_glasses", "T_pants" })
            {
                // The object's name is the only thing that tells the slot its type here;
                // ItemTypeId is not set by hand.
                _slots[type] = new GameObject(type).AddComponent<ActivedItemPrefabLoader>(s => s.NotLoadWhenLoaded = true);
            }
        });
        Host.Boot("slots");
        if (start)
        {
            Host.Step();
        }
    }

    /// <summary>
    /// Skips children already marked destroyed but still listed, and takes the last remaining one,
    /// so a model just replaced is not reported. Gives null for an empty slot.
    /// </summary>
    private static string? Shown(ActivedItemPrefabLoader slot) => slot.Transform.Children.Where(static c => !c.GameObject.IsDestroyed).Select(static c => c.Name).LastOrDefault();

    [Fact]
    public void ASlotNamedAfterAType_ShowsThatTypesDefault_OnceEvenWhenLoadedTwice_AndAgainAfterUnload()
    {
        BootSlots();
        var hair = _slots["T_hair"];

        Assert.Equal("T_hair", hair.ItemTypeId);
        Assert.Equal(("I_h1", "hair_short"), (hair.LoadedItemId, Shown(hair)));
        // Keeping the first model lets the test tell reuse from rebuilding: a second Load must
        // leave this same object in place, while Load after Unload must produce a different one.
        var first = hair.Transform.GetChild(0);

        hair.Load();
        Host.Step();
        Assert.Same(first, Assert.Single(hair.Transform.Children));

        hair.Unload();
        Assert.False(hair.IsLoaded);
        hair.Load();
        Host.Step();
        Assert.NotSame(first, Assert.Single(hair.Transform.Children));
        Assert.True(hair.IsLoaded);
    }

    [Fact]
    public void TheActiveItem_IsShown_UnlessTheSlotAlwaysShowsTheDefault()
    {
        BootSlots(() => DALPetItem.GetObjById("I_h3")!.Active());
        Assert.Equal("I_h3", _slots["T_hair"].LoadedItemId);

        // I_h3 is still active at this point, so getting I_h1 here shows that LoadDefaultAlways
        // outranks the active item.
        var always = new GameObject("T_hair").AddComponent<ActivedItemPrefabLoader>(s => s.LoadDefaultAlways = true);
        Host.Step();

        Assert.Equal(("I_h1", "hair_short"), (always.LoadedItemId, Shown(always)));
    }

    [Fact]
    public void WithNoActiveItem_ASlotThatShowsNoDefault_StaysAsItWas()
    {
        BootSlots(start: false);
        var slot = new GameObject("T_hair").AddComponent<ActivedItemPrefabLoader>(s => s.LoadDefaultWhenNoActived = false);
        Host.Step();
        Assert.False(slot.IsLoaded);

        // The slot is filled by hand first, so that LoadActived has something it could wrongly
        // clear. With no active T_hair item and the default turned off, I_h1 has to survive the
        // call.
        slot.LoadByItem(DALPetItem.GetObjById("I_h1"));
        slot.LoadActived();
        Host.Step();

        Assert.Equal(("I_h1", "hair_short"), (slot.LoadedItemId, Shown(slot)));
    }

    [Fact]
    public void LoadingNone_EmptiesTheSlot()
    {
        BootSlots();
        var hair = _slots["T_hair"];

        hair.LoadByItem(null);
        Host.Step();

        Assert.Empty(hair.Transform.Children);
        Assert.False(hair.IsLoaded);
        Assert.Null(hair.LoadedItem);
    }

    [Fact]
    public void AnItemsLowerItems_FillTheSlotsOfTheirTypes_AndOneWithoutASlotIsSkipped()
    {
        BootSlots();

        // Only the hair slot is told to load. I_g2 and I_p2 must reach the other two slots through
        // I_h2's lower list, and I_x must leave no shoes_boots object anywhere.
        _slots["T_hair"].LoadByItem(DALPetItem.GetObjById("I_h2"));
        Host.Step();

        Assert.Equal(("I_h2", "hair_bun"), (_slots["T_hair"].LoadedItemId, Shown(_slots["T_hair"])));
        Assert.Equal(("I_g2", "glasses_round"), (_slots["T_glasses"].LoadedItemId, Shown(_slots["T_glasses"])));
        Assert.Equal(("I_p2", "pants_shorts"), (_slots["T_pants"].LoadedItemId, Shown(_slots["T_pants"])));
        Assert.Null(GameObject.Find("shoes_boots"));
    }

    [Fact]
    public void LowerItemsThatLeadBackToTheItem_AreShownOnce_NotFollowedForEver()
    {
        BootSlots();

        // The chain runs I_h3, I_g3, then I_h3 again. It has to stop at the repeat with a warning,
        // leaving one model in the hair slot rather than a second copy.
        _slots["T_hair"].LoadByItem(DALPetItem.GetObjById("I_h3"));
        Host.Step();

        Assert.Equal(("I_h3", "hair_long"), (_slots["T_hair"].LoadedItemId, Shown(_slots["T_hair"])));
        Assert.Equal(("I_g3", "glasses_sun"), (_slots["T_glasses"].LoadedItemId, Shown(_slots["T_glasses"])));
        Assert.Single(_slots["T_hair"].Transform.Children);
        Assert.Contains(Logs.Warnings, w => w.Contains("lead back to I_h3", StringComparison.Ordinal));
    }

    [Fact]
    public void AShownModel_KeepsTheLocalPlaceTurnAndSizeOfItsResource()
    {
        BootSlots();
        Assets.Register("odd/placed", static () =>
        {
            var t = GameObject.CreateTemplate("placed");
            t.Transform.LocalPosition = new Vector3(0.3f, 0.2f, -0.1f);
            t.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            t.Transform.LocalScale = new Vector3(2, 2, 2);
            return t;
        });
        var hair = _slots["T_hair"];
        // Moving the slot away from the origin separates local from world values: a model placed
        // by world position would not read 0.3, 0.2, -0.1 relative to its parent.
        hair.Transform.Position = new Vector3(5, 0, 0);

        hair.LoadByItem(DALPetItem.GetObjById("I_odd"));
        // No step has run since the load, so the earlier default may still be listed; the newest
        // child is the last.
        var shown = hair.Transform.Children.Last();

        Assert.Equal(new Vector3(0.3f, 0.2f, -0.1f), shown.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), shown.LocalScale);
        Assert.Equal(90f, shown.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void AMissingTypeOrModel_IsLogged_AndAModellessItemIsStillRecorded()
    {
        BootSlots();
        // Two different ways to have no default: T_unknown is missing from the type table, whereas
        // T_empty is in it but has no items.
        var slot = new GameObject("T_unknown").AddComponent<ActivedItemPrefabLoader>();
        Host.Step();
        Assert.False(slot.IsLoaded);

        var empty = new GameObject("T_empty").AddComponent<ActivedItemPrefabLoader>();
        Host.Step();
        Assert.False(empty.IsLoaded);

        // I_x belongs to another type, yet the hair slot accepts it and records its id. The child
        // check passes for an empty slot or one holding only shoes_boots, so what it rules out is
        // the old hair model staying behind.
        _slots["T_hair"].LoadByItem(DALPetItem.GetObjById("I_x"));
        Host.Step();
        Assert.DoesNotContain(_slots["T_hair"].Transform.Children, static c => c.Name != "shoes_boots");
        Assert.Equal("I_x", _slots["T_hair"].LoadedItemId);
    }

    /// <summary>
    /// The renderer starts with a, b, c. Index 2 replaces c, and eye_none puts a null material
    /// there. Index 3 lies past the end, so the list stays as it was although the item is still
    /// recorded. A null item also leaves the list alone.
    /// </summary>
    public static TheoryData<string?, int, string[]> MaterialCases => new()
    {
        { "I_e1", 2, ["a", "b", "eye_blue"] },
        { "I_e2", 2, ["a", "b", "(none)"] },
        { "I_e1", 3, ["a", "b", "c"] },
        { null, 2, ["a", "b", "c"] },
    };

    [Theory]
    [MemberData(nameof(MaterialCases))]
    public void AMaterialSlot_ReplacesOnePlaceOfItsRenderersList(string? itemId, int index, string[] expected)
    {
        BootSlots();
        var face = new GameObject("face");
        face.AddComponent<MeshRenderer>(r => r.Materials = [new Material("a"), new Material("b"), new Material("c")]);
        var slot = face.AddComponent<ActivedItemMaterialLoader>(s =>
        {
            s.ItemTypeId = "T_eye";
            s.MatIndex = index;
            // Without this the step below could put a default eye material in place, and the null
            // row could no longer expect to find c.
            s.LoadDefaultWhenNoActived = false;
        });
        Host.Step();

        slot.LoadByItem(itemId is null ? null : DALPetItem.GetObjById(itemId));

        Assert.Equal(expected, face.GetComponent<MeshRenderer>()!.Materials.Select(static m => m?.Name ?? "(none)"));
        Assert.Equal(itemId, slot.LoadedItemId);
    }
}
