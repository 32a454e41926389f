/*
 * Loads the shipped databases and checks that their rows agree with each other and with ids the
 * game's code uses. The constructor fills the DAL lists for each test, and the tests then follow
 * references between meters, types, items, levels, events and localized terms. Ancestors,
 * DescendsFrom and IsFood walk the type tree for them. Several tests gather their findings in a
 * list and assert it empty at the end, so one run reports every broken row and not just the first.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using DAL;
using Model;

namespace Game.Tests.Resources;

/// <summary>The shipped tables checked as a linter checks code: every id one table names exists where it points.</summary>
public sealed partial class ShippedDataTests : GameTest
{
    public ShippedDataTests()
    {
        // Must come before the Load calls, which read from whatever databases are selected at that
        // moment.
        UseShippedDatabases();
        DALPetInfo.Load();
        DALPetExp.Load();
        DALPetStatus.Load();
        DALPetItem.Load();
        DALItemType.Load();
        DALEvent.Load();
    }

    /// <summary>
    /// Yields the nearest parent first and ends at the root or at the first repeat. The start is
    /// not put into the set, so in a loop A to B to A the walk from A gives B and then A, which is
    /// how a type is found to be its own ancestor.
    /// </summary>
    private static IEnumerable<DALItemType> Ancestors(DALItemType type)
    {
        var seen = new HashSet<DALItemType>();
        for (var t = type.GetParent(); t is not null && seen.Add(t); t = t.GetParent())
        {
            yield return t;
        }
    }

    /// <summary>
    /// The type itself counts as well as its ancestors, and an item without a known type descends
    /// from nothing.
    /// </summary>
    private static bool DescendsFrom(DALPetItem item, string typeId) =>
        item.GetItemType() is { } type && (type.ItemTypeId == typeId || Ancestors(type).Any(a => a.ItemTypeId == typeId));

    [Fact]
    public void EveryTable_ReadsWhole_WithoutAProblem()
    {
        Assert.Equal(5, MRStatus.GetList().Count);
        Assert.NotEmpty(MRItem.GetList());
        Assert.NotEmpty(MRItemType.GetList());
        Assert.NotEmpty(MREvent.GetList());
        Assert.NotEmpty(MRGrade.GetList());
        Assert.NotEmpty(MRCoin.GetList());
        Assert.True(MRCfg.DiamondsForDoubleCoin() > 0);
        // The counts above would not show a problem that loading only wrote to the log.
        Assert.Empty(Logs.Warnings);
    }

    [Fact]
    public void TheNeedsMeters_AreTheFiveTheGameNames_InOrder_With0To100Ranges()
    {
        Assert.Equal(["S_sleep", "S_hunger", "S_happy", "S_clean", "S_beauty"], DALPetStatus.AllList().Select(static m => m.StatusID));
        Assert.All(DALPetStatus.AllList(), static m =>
        {
            Assert.Equal((0f, 100f), (m.MinValue, m.MaxValue));
            Assert.InRange(m.AlertValue, m.MinValue, m.MaxValue);
            // The loaded value must lie between the alert level and the maximum, so no meter
            // starts out below its alert level.
            Assert.InRange(m.m_value, m.AlertValue, m.MaxValue);
            Assert.True(m.DecreaseRatio > 0 && m.IncreaseRatio > 0 && m.ExpEffectRatio > 0, m.StatusID);
            Assert.All(m.StatusIDEffectList, id => Assert.NotNull(DALPetStatus.GetObjById(id)));
        });
    }

    [Fact]
    public void TheLadderHasThirtyOrMoreRungs_AndEveryRungAndGradeNeedsExperience()
    {
        var levels = MRLevelExp.GetList();

        Assert.True(levels.Count >= 30);
        // Levels must run 0, 1, 2 and so on without a gap or duplicate; with 30 rungs the last is
        // level 29.
        Assert.Equal(Enumerable.Range(0, levels.Count), levels.Select(static l => l.Level));
        Assert.All(levels, static l => Assert.True(l.Exp > 0));
        Assert.True(DALPetExp._s_m_GradeObjList!.Count >= 3);
        Assert.All(DALPetExp._s_m_GradeObjList, static g => Assert.True(g.Exp > 0, g.GradeId));
    }

    [Fact]
    public void TheTypesTheGameNames_Exist_AndTheTreeHasNoLoop()
    {
        foreach (var id in new[] { "T_food", "T_top", "T_pants", "T_dress", "T_hair", "T_eye", "T_glasses" })
        {
            Assert.NotNull(DALItemType.GetObjById(id));
        }

        var problems = new List<string>();
        foreach (var type in DALItemType.AllList())
        {
            // An empty parent id marks a root and is allowed; only an id that leads nowhere is a
            // problem.
            if (!string.IsNullOrEmpty(type.ParentItemTypeId) && DALItemType.GetObjById(type.ParentItemTypeId) is null)
            {
                problems.Add(type.ItemTypeId + " names the missing parent " + type.ParentItemTypeId);
            }

            // Reports only the types on the loop itself. One that merely leads into it, such as C
            // with parent A in a loop of A and B, is not its own ancestor.
            if (Ancestors(type).Contains(type))
            {
                problems.Add(type.ItemTypeId + " is its own ancestor");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void EveryItem_HasAnExistingType_AndItsLowerItemsExist()
    {
        var problems = new List<string>();
        foreach (var item in DALPetItem.AllList())
        {
            if (item.GetItemType() is null)
            {
                problems.Add(item.ItemId + " has the missing type " + item.ItemTypeId);
            }

            problems.AddRange(item.LowItemIdList.Where(static id => DALPetItem.GetObjById(id) is null).Select(id => item.ItemId + " names the missing lower item " + id));
            // 0 and 100 are both accepted as accelerator points, while coins and seconds have only
            // a lower bound of 0.
            if (item.ExpAcceloratorPoint is < 0 or > 100 || item.UnlockCoins < 0 || item.UpgradeSeconds < 0)
            {
                problems.Add(item.ItemId + " has a value out of range");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void TheOutfits_AreTwelveOrMoreGirlModels_AndTheFirstIsFree()
    {
        var tops = DALItemType.GetObjById("T_top")!.GetItemList();

        Assert.True(tops.Count(static t => GirlModel().IsMatch(t.ResourceId ?? string.Empty)) >= 12);
        // Every top must match, not just twelve of them, so a top with another kind of model fails
        // here.
        Assert.All(tops, static t => Assert.Matches(GirlModel(), t.ResourceId));
        Assert.Equal("girl/f05_1", tops[0].ResourceId);
        Assert.Equal((0, 0), (tops[0].UnlockCoins, tops[0].UnlockLevel));
        Assert.False(tops[0].IsHiddenItem());
    }

    [Fact]
    public void TheFirstItemOfEveryWornOrPlacedKind_IsAFreeDefault()
    {
        // Only types without children that hold items directly are taken, since a parent type has
        // no default of its own. Food is left out because it is eaten, not worn or placed.
        var kinds = DALItemType.AllList().Where(static t => t.GetChildrenList().Count == 0 && t.GetItemList().Count > 0 && !IsFood(t));

        Assert.All(kinds, static t => Assert.True(t.GetItemList()[0].UnlockCoins == 0 && t.GetItemList()[0].UpgradeSeconds == 0, t.ItemTypeId));
        Assert.Equal("I_dress_none", DALItemType.GetObjById("T_dress")!.GetItemList()[0].ItemId);
    }

    [Fact]
    public void EveryRoom_HasItsFurnitureKinds_WithItemsAndATimedUpgrade()
    {
        var furniture = DALItemType.GetObjById("T_furniture")!;

        Assert.Equal(["T_furn_livingroom", "T_furn_diningroom", "T_furn_bedroom", "T_furn_makeuproom", "T_furn_cloakroom"], furniture.GetChildrenList().Select(static r => r.ItemTypeId));
        Assert.All(furniture.GetChildrenList(), static room =>
        {
            Assert.True(room.GetChildrenList().Count >= 3, room.ItemTypeId);
            Assert.All(room.GetChildrenList(), static kind => Assert.True(kind.GetItemList().Count >= 3, kind.ItemTypeId));
            // One timed upgrade anywhere in the room is enough; the kinds need not each have one.
            Assert.Contains(room.GetChildrenList().SelectMany(static k => k.GetItemList()), static i => i.UpgradeSeconds > 0);
        });
    }

    [Fact]
    public void EveryFood_FillsHungerWhenEaten_AndEveryFoodCategoryIsUnderFood()
    {
        var foods = DALPetItem.AllList().Where(static i => DescendsFrom(i, "T_food")).ToList();

        Assert.True(foods.Count >= 12);
        // A food without an event gives null, and one without an effect on hunger gives 0. Neither
        // is greater than 0, so both fail just as a negative effect does.
        Assert.All(foods, static food => Assert.True(DALEvent.E_EatItem(food.ItemId)?.StatusEffectDict.GetValueOrDefault("S_hunger") > 0, food.ItemId));
        Assert.All(DALItemType.GetObjById("T_food")!.GetChildrenList(), static c => Assert.NotEmpty(c.GetItemList()));
    }

    [Fact]
    public void EveryLevel_HasItsRewardEvent()
    {
        var levels = MRLevelExp.GetList().Count;

        // Level 0 needs a reward too, and a missing event fails the comparison in the same way as
        // one without coins.
        Assert.All(Enumerable.Range(0, levels), static l => Assert.True(DALEvent.E_UpLevel(l)?.GiveCoins > 0, "E_UpLevel:" + l.ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void EveryEventKey_HasAKnownTypeAndAValueThatExists()
    {
        var levels = MRLevelExp.GetList().Count;
        var problems = new List<string>();
        foreach (var ev in DALEvent.AllList())
        {
            // Splits at the first separator only, so a value that contains the character again
            // stays whole. A key without one gets an empty value.
            var parts = ev.EventStr!.Split(DALEvent.CONJUNCTION_CHAR, 2);
            var value = parts.Length == 2 ? parts[1] : string.Empty;
            // Level numbers may consist of digits only, so a sign or blank is refused, and they
            // must be below the rung count: with 30 rungs 29 passes and 30 does not. A new kind of
            // event needs its own case, as unknown prefixes count as problems.
            var known = parts[0] switch
            {
                "E_UpLevel" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level < levels,
                "E_UpGrade" => DALPetExp._s_m_GradeObjList!.Exists(g => g.GradeId == value),
                "E_BuyItem" or "E_ActiveItem" or "E_EatItem" => DALPetItem.GetObjById(value) is not null,
                "E_Touch" => value.Length > 0,
                _ => false,
            };
            if (!known)
            {
                problems.Add(ev.EventStr);
            }
        }

        Assert.Empty(problems);
        Assert.True(DALEvent.TestData());
    }

    [Theory]
    [InlineData("head")]
    [InlineData("face")]
    [InlineData("face_rub")]
    [InlineData("body")]
    [InlineData("hand")]
    [InlineData("leg")]
    public void TheTouchZones_HaveTheirEvents(string zone)
    {
        Assert.NotEmpty(DALEvent.E_Touch(zone)!.StatusEffectDict);
    }

    [Fact]
    public void EveryNameAndDescription_HasAnEnglishTerm()
    {
        // Ids are gathered along with the name and description terms because they are looked up as
        // terms themselves. The four words at the end come from none of these tables and have to
        // be listed by hand.
        var terms = DALPetStatus.AllList().SelectMany(static m => new[] { m.StatusNameSID, m.StatusAboutSID })
            .Concat(DALItemType.AllList().SelectMany(static t => new[] { t.ItemTypeId, t.ItemTypeNameSID, t.ItemTypeAboutSID }))
            .Concat(DALPetItem.AllList().SelectMany(static i => new[] { i.ItemId, i.ItemNameSID, i.ItemAboutSID }))
            .Concat(DALPetExp._s_m_GradeObjList!.SelectMany(static g => new[] { g.GradeNameSID, g.GradeAboutSID }))
            .Concat(["Wanteat", "Wantsleep", "Nothappy", "Upgraded"]);

        Assert.DoesNotContain(terms, static t => t is null || !Localizer.Has(t));
        // Has only shows that a term exists; this samples one to show that the text is the English
        // one.
        Assert.Equal("Royal sofa", Localizer.Get("I_lr_sofa_3"));
    }

    [Fact]
    public void TheHotSpotTable_LeadsToTheFiveRooms_AndDefaultsToTheLivingRoom()
    {
        Assert.Equal("LivingRoom_Scene", DALPetInfo.GetDefaultSence());
        foreach (var room in new[] { "LivingRoom", "DiningRoom", "BedRoom", "MakeUpRoom", "CloakRoom" })
        {
            // A room's bare name and its name with "Door_" in front must lead to the same scene.
            Assert.Equal(room + "_Scene", SceneChangerBehaviourScript.GetSceneNameByHotSpotName(room));
            Assert.Equal(room + "_Scene", SceneChangerBehaviourScript.GetSceneNameByHotSpotName("Door_" + room));
        }
    }

    /// <summary>
    /// Also true of T_food itself, which Ancestors leaves out unless there is a loop.
    /// </summary>
    private static bool IsFood(DALItemType type) => type.ItemTypeId == "T_food" || Ancestors(type).Any(static a => a.ItemTypeId == "T_food");

    /// <summary>
    /// Needs at least one digit at the end: "girl/f05_12" matches, "girl/f05_" and "girl/f05_1b" do
    /// not.
    /// </summary>
    [GeneratedRegex(@"^girl/f05_\d+$", RegexOptions.CultureInvariant)]
    private static partial Regex GirlModel();
}
