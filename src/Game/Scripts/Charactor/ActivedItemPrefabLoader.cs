/*
 * Fills a slot in two stages: Start calls Load, which chooses the type's active or default item,
 * and LoadByItem then replaces the slot's children with that item's model. LoadByItem is virtual,
 * so a subclass can display the item in another way while keeping the same choice. Lower items go
 * straight to LoadByItem of the matching slots, so showing one item can recurse through several
 * slots, with the static Showing set shared between them to stop loops. SetLoadedItem records the
 * result, which Load consults before loading again.
 */
using DAL;
using Engine.Core;
using Engine.Diagnostics;
using Engine.SceneManagement;

namespace Game;

/// <summary>
/// A display slot: shows its item type's active item (or its default one) as a child model, and hands
/// the item's lower items to the slots of their types in the loaded scenes.
/// </summary>
public class ActivedItemPrefabLoader : Component
{
    // The items being shown up the chain of lower items, so that a chain leading back to an item ends there.
    private static readonly HashSet<string> Showing = new(StringComparer.Ordinal);

    public string ItemTypeId = string.Empty;
    public bool LoadDefaultWhenNoActived = true;
    public bool LoadDefaultAlways;
    /// <summary>
    /// Only Load heeds this; LoadByItem, LoadActived and LoadDefault replace the content of a
    /// filled slot regardless.
    /// </summary>
    public bool NotLoadWhenLoaded = true;
    public string? m_LoadedItemId;
    public DALPetItem? m_loadedItemObj;

    public bool IsLoaded => !string.IsNullOrEmpty(m_LoadedItemId);

    public string? LoadedItemId => m_LoadedItemId;

    public DALPetItem? LoadedItem => m_loadedItemObj;

    private static string SceneName => Scenes.Active?.Name ?? string.Empty;

    protected override void Start() => Load();

    /// <summary>
    /// When several items are active, the first in the type's list order wins; null means none is.
    /// </summary>
    public static DALPetItem? GetActivedItemByItemType(DALItemType itemType)
    {
        ArgumentNullException.ThrowIfNull(itemType);
        return itemType.GetItemList().FirstOrDefault(static i => i.IsActive());
    }

    /// <summary>
    /// The default is simply the first item of the list, so the list's order decides it; an empty
    /// list gives null.
    /// </summary>
    public static DALPetItem? GetDefaultItemByItemType(DALItemType itemType)
    {
        ArgumentNullException.ThrowIfNull(itemType);
        return itemType.GetItemList().FirstOrDefault();
    }

    public static void LoadAndHangItemPrefabResourceToTransform(DALPetItem item, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!string.IsNullOrEmpty(item.ResourceId) && item.GetResourceObj() is { } model)
        {
            InstGameObjectToTransform(model, parent);
        }
    }

    /// <summary>Puts a copy of the model under the parent, keeping the model's own local position, rotation and scale.</summary>
    public static GameObject InstGameObjectToTransform(GameObject model, Transform parent) => Instantiate(model, parent, keepWorldPosition: false);

    public static void TransformDestroyAllChildrenObject(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // ToList takes a snapshot, so destroying children cannot disturb the enumeration.
        foreach (var child in parent.Children.ToList())
        {
            Destroy(child.GameObject);
        }
    }

    public string GetItemTypeId()
    {
        // A slot without a type id takes its own Name and keeps it, so a later rename does not
        // change the type.
        if (string.IsNullOrEmpty(ItemTypeId))
        {
            ItemTypeId = Name;
        }

        return ItemTypeId;
    }

    public void Load()
    {
        GetItemTypeId();
        if (!string.IsNullOrEmpty(m_LoadedItemId) && NotLoadWhenLoaded)
        {
            return;
        }

        if (LoadDefaultAlways)
        {
            LoadDefault();
        }
        else
        {
            LoadActived();
        }
    }

    public void LoadActived()
    {
        var type = DALItemType.GetObjById(GetItemTypeId());
        if (type is null)
        {
            GLConsole.Log("ActivedItemPrefabLoader:LoadAcitved:Not Found Item Type Id : " + ItemTypeId + " @scene:" + SceneName);
            return;
        }

        if (GetActivedItemByItemType(type) is { } active)
        {
            LoadByItem(active);
        }
        else if (LoadDefaultWhenNoActived)
        {
            LoadDefault();
        }
    }

    public void LoadDefault()
    {
        var type = DALItemType.GetObjById(GetItemTypeId());
        if (type is null)
        {
            GLConsole.Log("ActivedItemPrefabLoader:LoadDefault:Not Found Item Type Id : " + ItemTypeId + " @scene:" + SceneName);
            return;
        }

        if (GetDefaultItemByItemType(type) is not { } first)
        {
            GLConsole.Log("ActivedItemPrefabLoader:LoadDefault:Not Found Default Item, Item Type Id : " + ItemTypeId + " @scene:" + SceneName);
            return;
        }

        LoadByItem(first);
    }

    public virtual void LoadByItem(DALPetItem? item)
    {
        TransformDestroyAllChildrenObject(Transform);
        if (item is null)
        {
            SetLoadedItem(null);
            return;
        }

        // An item without a resource id or model hangs nothing: the slot is left empty, yet the
        // item is still recorded as loaded.
        LoadAndHangItemPrefabResourceToTransform(item, Transform);
        var lower = item.GetLowerItemList();
        // If A lists B and B lists A, showing A puts A in the set, B's slot adds B, and B's lower
        // item A is then found there and skipped. Add returns false for an item already being
        // shown, which also ends the descent.
        if (lower.Count > 0 && item.ItemId is { } id && Showing.Add(id))
        {
            try
            {
                var slots = GameObject.FindObjectsOfType<ActivedItemPrefabLoader>();
                foreach (var low in lower)
                {
                    if (low.ItemId is not null && Showing.Contains(low.ItemId))
                    {
                        Log.Warning("ActivedItemPrefabLoader: the lower items of " + id + " lead back to " + low.ItemId + ", which is shown once");
                        continue;
                    }

                    // The first living slot of the type gets the item, so a second slot of the
                    // same type is not filled from here. Life is checked for each lower item
                    // because showing an earlier one destroys children, which may include slots
                    // found before.
                    var slot = slots.FirstOrDefault(s => s.IsAlive() && low.ItemTypeId is not null && s.GetItemTypeId() == low.ItemTypeId);
                    slot?.LoadByItem(low);
                }
            }
            finally
            {
                // The set is static, so an id left behind by an exception would keep that item's
                // lower items from being shown later.
                Showing.Remove(id);
            }
        }

        SetLoadedItem(item);
    }

    /// <summary>
    /// Clears only the id, which lets the next Load run again; the child model and LoadedItem stay
    /// until then.
    /// </summary>
    public void Unload() => m_LoadedItemId = null;

    public void SetLoadedItem(DALPetItem? item)
    {
        m_loadedItemObj = item;
        // An item whose ItemId is null or empty leaves IsLoaded false, so Load will not treat the
        // slot as filled.
        m_LoadedItemId = item?.ItemId;
    }

    public void Test_LoadByItemId(string itemId)
    {
        if (DALPetItem.GetObjById(itemId) is { } item)
        {
            LoadByItem(item);
            Log.Info("resourceId : " + item.ResourceId);
        }
        else
        {
            Log.Error("Not Found Item Id : " + itemId);
        }

        Log.Info("LoadedResourcesCount : " + ResourceMgr.LoadedResourcesCount());
    }

    public void Test_LoadByResourceId(string resourceId)
    {
        // Shows a bare resource without touching the loaded item record, so LoadedItemId still
        // names the earlier item.
        TransformDestroyAllChildrenObject(Transform);
        if (ResourceMgr.GetResourceById(resourceId) is { } model)
        {
            InstGameObjectToTransform(model, Transform);
        }
        else
        {
            Log.Error("Not Found Resource : " + resourceId);
        }

        Log.Info("LoadedResourcesCount : " + ResourceMgr.LoadedResourcesCount());
    }
}
