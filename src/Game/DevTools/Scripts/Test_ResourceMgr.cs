using System.Globalization;
using DAL;
using Engine.Core;
using Engine.Diagnostics;
using Engine.ImmediateGui;

namespace Game.DevTools.Scripts;

/// <summary>
/// A browser of the room models under "/ScenesFbxHolder" and their furniture slots, drawn in its own
/// GUI step: "&lt;" and "&gt;" step through the room models, and each slot of the model shown has its
/// own "&lt;" and "&gt;" through its type's items and an "On" or "Off" for the item it shows.
/// </summary>
public sealed class Test_ResourceMgr : Component
{
    public const string HOLDER_PATH = "/ScenesFbxHolder";
    public const string NOT_FOUND = "notFound";
    public const string TITLE = "场景资源测试：";

    public int LoadedResourcesCount;
    public ActivedItemPrefabLoader[]? Loaders;
    public bool ReStart = true;
    public string currentSceneName = string.Empty;
    public ActivedItemPrefabLoader[] FurnitureLoaders = [];

    /// <summary>Where the browser is drawn, in GUI coordinates (top-left origin).</summary>
    public Rect GuiArea = new(0, 0, 720, 880);

    /// <summary>Every active slot of the scene, in order of item type id (stable for equal ids), each loaded when it shows nothing yet.</summary>
    public void LoadAll()
    {
        var found = GameObject.FindObjectsOfType<ActivedItemPrefabLoader>().ToArray();

        // An exchange sort keeps slots of equal ids in the order they were found.
        for (var end = found.Length - 1; end > 0; end--)
        {
            for (var i = 0; i < end; i++)
            {
                if (CultureInfo.CurrentCulture.CompareInfo.Compare(found[i].GetItemTypeId(), found[i + 1].GetItemTypeId(), CompareOptions.None) > 0)
                {
                    (found[i], found[i + 1]) = (found[i + 1], found[i]);
                }
            }
        }

        Loaders = found;
        foreach (var loader in found)
        {
            if (!loader.IsLoaded)
            {
                loader.Load();
            }
        }
    }

    /// <summary>Draws the browser; shows the first room model the first time.</summary>
    public void ChangeSceneUI()
    {
        if (currentSceneName.Length == 0)
        {
            try
            {
                ChangeScene(0);
            }
            catch (Exception e)
            {
                Log.Warning("Test_ResourceMgr: no room model could be shown: " + e.Message);
                currentSceneName = NOT_FOUND;
            }
        }

        Gui.BeginHorizontal();
        Gui.Label(TITLE);
        if (Gui.Button("<"))
        {
            ChangeScene(-1);
        }

        Gui.Label(currentSceneName);
        if (Gui.Button(">"))
        {
            ChangeScene(+1);
        }

        Gui.EndHorizontal();
        foreach (var loader in FurnitureLoaders)
        {
            GUIChangeItem(loader);
        }
    }

    /// <summary>Hides the room model shown and shows the one <paramref name="dir"/> steps on, cyclically; fails when there is none.</summary>
    public void ChangeScene(int dir)
    {
        var holder = GameObject.Find(HOLDER_PATH) ?? throw new InvalidOperationException("there is no " + HOLDER_PATH);
        var models = holder.Transform.Children.Select(static t => t.GameObject).ToList();
        var n = models.Count;
        if (n == 0)
        {
            throw new InvalidOperationException(HOLDER_PATH + " holds no room model");
        }

        var k = models.FindIndex(m => m.Name == currentSceneName);
        if (k >= 0)
        {
            models[k].SetActive(false);
        }
        else
        {
            k = n;
        }

        var shown = models[(int)((((long)dir + n + k) % n + n) % n)];
        currentSceneName = shown.Name;
        shown.SetActive(true);
        FurnitureLoaders = [.. shown.GetComponentsInChildren<ActivedItemPrefabLoader>()];
    }

    /// <summary>A slot's row: its type, "&lt;", the item it shows, "&gt;", and "Off" for an active item or "On" for another.</summary>
    public void GUIChangeItem(ActivedItemPrefabLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        Gui.BeginHorizontal();
        Gui.Label(loader.GetItemTypeId(), GuiOption.Width(190));
        if (Gui.Button("<", GuiOption.Width(44)))
        {
            ChangeItem(loader, -1);
        }

        var item = loader.LoadedItem;
        Gui.Label(loader.LoadedItemId + (item is null ? string.Empty : " " + item.ResourceId + " " + item.ItemAboutSID), GuiOption.Width(300));
        if (Gui.Button(">", GuiOption.Width(44)))
        {
            ChangeItem(loader, +1);
        }

        if (item is not null && item.IsActive())
        {
            if (Gui.Button("Off", GuiOption.Width(70)))
            {
                TurnOff(loader);
            }
        }
        else if (Gui.Button("On", GuiOption.Width(70)) && loader.LoadedItemId is { } id)
        {
            DALPetItem.GetObjById(id)?.Active();
        }

        Gui.EndHorizontal();
    }

    /// <summary>Shows the item <paramref name="dir"/> steps on in the slot's type, passing over hidden items; a top or trousers wears the first dress.</summary>
    public void ChangeItem(ActivedItemPrefabLoader loader, int dir)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var type = DALItemType.GetObjById(loader.GetItemTypeId());
        var items = type?.GetItemList();
        if (items is not { Count: > 0 })
        {
            return;
        }

        var current = loader.LoadedItem is { } shown && items.IndexOf(shown) is >= 0 and var at ? at : items.Count;
        if (loader.GetItemTypeId() is "T_top" or "T_pants")
        {
            DALItemType.GetObjById("T_dress")?.GetItemList().FirstOrDefault()?.Active();
        }

        var slots = Loaders ?? [];
        foreach (var slot in slots)
        {
            slot.Unload();
        }

        foreach (var slot in slots)
        {
            if (slot.GetItemTypeId() != loader.GetItemTypeId())
            {
                slot.Load();
            }
        }

        loader.LoadByItem(items[DALPetItem.FindNextIndex(items, current, dir, false)]);
    }

    protected override void Start()
    {
        DALPetExp.Load();
        DALEvent.TestData();
    }

    protected override void Update()
    {
        LoadedResourcesCount = ResourceMgr.LoadedResourcesCount();
        if (ReStart)
        {
            ReStart = false;
            LoadAll();
        }
    }

    protected override void OnGui()
    {
        Gui.BeginArea(GuiArea);
        ChangeSceneUI();
        Gui.EndArea();
    }

    /// <summary>Takes the shown item off; every other slot and then this one show their type's active item again.</summary>
    private void TurnOff(ActivedItemPrefabLoader loader)
    {
        if (loader.LoadedItemId is { } id)
        {
            DALPetItem.GetObjById(id)?.UnActive();
        }

        foreach (var slot in Loaders ?? [])
        {
            if (slot.GetItemTypeId() != loader.GetItemTypeId())
            {
                slot.LoadActived();
            }
        }

        loader.LoadActived();
    }
}
