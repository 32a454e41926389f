/*
 * Checks how the item-type tree is built from b_ItemType and how a type gathers the items of
 * b_Item. Start fills both tables, then loads the items and after them the types, and the tests
 * question the loaded objects through the static lookups. Tests on bought or newly unlocked items
 * first change those items through DALPetItem, so the sums they expect come from item state and
 * not from the type rows.
 */
using DAL;

namespace Game.Tests.Scripts.DAL;

public sealed class DALItemTypeTests : GameTest
{
    // T_fruit stands before its parent T_food; T_self names itself, T_lost a parent that does not exist.
    private const string Tree = """
        INSERT INTO b_ItemType VALUES
            ('T_fruit', 'T_fruit', 'T_fruit_about', 'T_food', 3, 0, 0, 1),
            ('T_food', 'T_food', NULL, '', 0, 0, 0, 2),
            ('T_sweet', 'T_sweet', NULL, 'T_food', 5, 0, 0, 3),
            ('T_self', NULL, NULL, 'T_self', 0, 0, 0, 4),
            ('T_lost', NULL, NULL, 'T_none', 0, 0, 0, 5),
            ('T_loose', NULL, NULL, NULL, 0, 0, 0, 6);
        INSERT INTO b_Item VALUES
            ('I_bread', 'T_food', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 1),
            ('I_apple', 'T_fruit', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 2),
            ('I_cake', 'T_sweet', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 3),
            ('I_pear', 'T_fruit', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 4),
            ('I_soup', 'T_food', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 5);
        """;

    private static DALItemType Type(string id) => DALItemType.GetObjById(id)!;

    private void Start()
    {
        UseFixtureTables(Tree);
        DALPetItem.Load();
        DALItemType.Load();
    }

    /// <summary>
    /// T_fruit's row comes before T_food's, so its parent does not exist yet when the row is read;
    /// links can only be settled once the whole table is known. Children keep table order.
    /// </summary>
    [Fact]
    public void TheTree_IsBuiltWhicheverSideOfItsChildAParentStands()
    {
        Start();

        Assert.Same(Type("T_food"), Type("T_fruit").GetParent());
        Assert.Equal(["T_fruit", "T_sweet"], Type("T_food").GetChildrenList().Select(static t => t.ItemTypeId));
        Assert.True(Type("T_sweet").HasParent());
        Assert.Equal(3, Type("T_fruit").UnlockLevel);
    }

    /// <summary>
    /// An empty parent id, a NULL one, the type's own id and an id without a row all make a root.
    /// If T_self counted as its own parent, a walk up the tree would never end.
    /// </summary>
    [Fact]
    public void ATypeWithNoParentItsOwnParentOrAMissingParent_IsARoot()
    {
        Start();

        Assert.Equal(["T_food", "T_self", "T_lost", "T_loose"], DALItemType.RootList().Select(static t => t.ItemTypeId));
        Assert.False(Type("T_self").HasParent());
        Assert.Null(Type("T_lost").GetParent());
    }

    [Fact]
    public void EachTypeHoldsItsItemsInCatalogueOrder()
    {
        Start();

        Assert.Equal(["I_apple", "I_pear"], Type("T_fruit").GetItemList().Select(static i => i.ItemId));
        Assert.Same(Type("T_fruit"), DALPetItem.GetObjById("I_apple")!.GetItemType());
    }

    [Fact]
    public void FillBoughtItemList_ListsTheNodesOwnItemsFirst_AndTheChildrensToTheGivenDepth()
    {
        Start();
        DALPetItem.GetObjById("I_soup")!.Buy();
        DALPetItem.GetObjById("I_pear")!.Buy();
        DALPetItem.GetObjById("I_pear")!.Buy();
        DALPetItem.GetObjById("I_cake")!.Buy();
        var own = new List<DALPetItem>();
        var deep = new List<DALPetItem>();

        // Depth 0 covers only T_food's own items: one I_soup. Depth 1 adds the child types: 1 soup
        // + 2 pears + 1 cake = 4. The sum counts copies, while the list names I_pear once.
        var ownSum = Type("T_food").FillBoughtItemList(own, 0);
        var deepSum = Type("T_food").FillBoughtItemList(deep, 1);

        Assert.Equal(["I_soup"], own.Select(static i => i.ItemId));
        Assert.Equal(1, ownSum);
        Assert.Equal(["I_soup", "I_pear", "I_cake"], deep.Select(static i => i.ItemId));
        Assert.Equal(4, deepSum);
    }

    [Fact]
    public void CalculateNewUnlockItemCount_CountsTheNewMarksToTheGivenDepth()
    {
        Start();
        DALPetItem.GetObjById("I_bread")!.Unlock();
        DALPetItem.GetObjById("I_apple")!.Unlock();
        DALPetItem.GetObjById("I_pear")!.Unlock();
        DALPetItem.GetObjById("I_pear")!.SetNewUnlockFalse();

        // I_pear's mark was cleared again, so depth 0 counts I_bread alone and depth 1 adds only
        // I_apple.
        Assert.Equal(1, Type("T_food").CalculateNewUnlockItemCount(0));
        Assert.Equal(2, Type("T_food").CalculateNewUnlockItemCount(1));
    }

    [Fact]
    public void TheTextFormAndTheTermsOfAType()
    {
        Start();

        Assert.Equal("DAL.DALItemType T_fruit T_food", Type("T_fruit").ToString());
        Assert.Equal("Localization.Get [T_fruit_about]", Type("T_fruit").GetItemTypeAbout());
        // T_self has a NULL name, which reaches the lookup as an empty term.
        Assert.Equal("Localization.Get []", Type("T_self").GetItemTypeName());
    }
}
