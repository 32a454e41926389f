using DAL;

namespace Game;

/// <summary>
/// The display slot of her outfit ("T_top"). Her outfit is her whole model, which her animation
/// controller loads, so this slot only keeps which outfit is shown and hangs no model of its own.
/// </summary>
public sealed class GirlTopSlot : ActivedItemPrefabLoader
{
    public override void LoadByItem(DALPetItem? item) => SetLoadedItem(item);
}
