/*
 * Shows an item by swapping one material on the slot's own renderer instead of hanging a child
 * model; the base class still picks the item, and passes it to LoadByItem here.
 */
using DAL;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Game;

/// <summary>A display slot that shows its type's item by putting the item's material into one place of its own renderer's list.</summary>
public sealed class ActivedItemMaterialLoader : ActivedItemPrefabLoader
{
    public string LoadedResouceId = string.Empty;
    public int MatIndex = 2;
    public Material? LoadedMaterial;

    public override void LoadByItem(DALPetItem? item)
    {
        // A null item clears only the record of what is loaded; the material already on the
        // renderer stays.
        if (item is not null)
        {
            Load(item.ResourceId ?? string.Empty);
        }

        SetLoadedItem(item);
    }

    public void Load(string resoureId)
    {
        // The id is recorded before the renderer checks, so Free releases by this id even when the
        // material was never placed.
        LoadedResouceId = resoureId;
        LoadedMaterial = ResourceMgr.GetMaterialById(resoureId);
        if (GetComponent<Renderer>() is not { } renderer)
        {
            Log.Warning("ActivedItemMaterialLoader on " + Name + ": there is no renderer to put the material on");
            return;
        }

        var materials = (Material[])renderer.Materials.Clone();
        // With MatIndex at 2 the renderer needs at least three materials; with two, the list is
        // left unchanged.
        if (MatIndex < 0 || MatIndex >= materials.Length)
        {
            Log.Warning($"ActivedItemMaterialLoader on {Name}: place {MatIndex} is outside the renderer's {materials.Length} materials");
            return;
        }

        materials[MatIndex] = LoadedMaterial!;
        renderer.Materials = materials;
    }

    public void Free() => ResourceMgr.FreeMaterialById(LoadedResouceId);
}
