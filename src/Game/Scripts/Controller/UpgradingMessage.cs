using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.SceneManagement;
using Engine.Timing;

namespace Game;

/// <summary>
/// Applies finished furniture upgrades: it collects what the countdown has finished and, in a scene
/// that shows furniture of the item's type, places the item, plays the upgrade effect (at most about
/// once every 11 s), flags her change reaction for the next room and reloads the scene's display
/// slots. Only then does the countdown forget the upgrade, so one that waits for its room survives a
/// restart. The first instance keeps itself for the run; copies in later scenes remove themselves.
/// </summary>
public sealed class UpgradingMessage : Component
{
    /// <summary>The scene object whose particles and sound celebrate a finished upgrade.</summary>
    public const string EFFECT_OBJECT_NAME = "shengjitexiao";

    /// <summary>Finished ids waiting for a scene that shows their type.</summary>
    public static List<string> FinshedUpgradeItems = [];

    private static bool s_m_inited;
    private static UpgradingMessage? s_m_singleton;

    // Empty rather than the creation scene's name, so the first frame gathers the slots of the room the
    // watcher is made in: an upgrade that finished while the game was closed is applied in the first room.
    private string SceneName = string.Empty;
    private bool EffectCanShow = true;
    private ParticleSystem? UpgradeEffect;
    private List<ActivedItemPrefabLoader> Loaders = [];
    private float NowTime;
    private float StartTime;
    private int EffectShowFre = 50;

    /// <summary>The instance in use, if one has started.</summary>
    public static UpgradingMessage? Instance => s_m_singleton.IsAlive() ? s_m_singleton : null;

    /// <summary>The effect found last, for a look at what played.</summary>
    public ParticleSystem? LastEffect => UpgradeEffect;

    protected override void Start()
    {
        if (s_m_singleton.IsAlive() && s_m_singleton != this)
        {
            Enabled = false;
            Destroy(this);
            return;
        }

        s_m_singleton = this;
        if (!s_m_inited)
        {
            s_m_inited = true;
            GameObject.KeepAlive(GameObject);
        }

        NowTime = Time.GameTime;
        StartTime = NowTime;
    }

    protected override void Update()
    {
        NowTime = Time.GameTime;
        CoolDown();

        var active = Scenes.Active?.Name ?? string.Empty;
        if (active != SceneName)
        {
            SceneName = active;
            Loaders = GameObject.FindObjectsOfType<ActivedItemPrefabLoader>().ToList();
        }

        if (Time.FrameCount % 10 != 0)
        {
            return;
        }

        if (ItemUpgradeController.IsAnyItemUpgradeComplete())
        {
            foreach (var id in ItemUpgradeController.ExtractUpgradedItemIdList())
            {
                FinshedUpgradeItems.Add(id);
            }
        }

        // A copy: applying an id takes it out of the list being walked.
        foreach (var id in FinshedUpgradeItems.ToList())
        {
            var item = DALPetItem.GetObjById(id);
            if (item is null)
            {
                // A catalogue that could not be read knows no item at all: the upgrade waits for a start that reads it.
                if (DALPetItem.AllList().Count > 0)
                {
                    Log.Warning("UpgradingMessage: a finished upgrade names no item of the catalogue, " + id + "; it is dropped");
                    FinshedUpgradeItems.Remove(id);
                    ItemUpgradeController.UpgradePlaced(id);
                }

                continue;
            }

            if (HasSlotOf(item.ItemTypeId))
            {
                ItemUpgradeFinshed(id);
            }
        }
    }

    /// <summary>Applies one finished upgrade in the current scene.</summary>
    public void ItemUpgradeFinshed(string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        FinshedUpgradeItems.Remove(itemId);
        var item = DALPetItem.GetObjById(itemId);
        if (EffectCanShow)
        {
            EffectCanShow = false;
            if (GameObject.Find(EFFECT_OBJECT_NAME) is { } holder && holder.GetComponent<ParticleSystem>() is { } effect)
            {
                // The sparkles rise where the new piece stands.
                if (Loaders.FirstOrDefault(l => l.IsAlive() && l.GetItemTypeId() == item?.ItemTypeId) is { } slot)
                {
                    holder.Transform.Position = slot.Transform.Position + new System.Numerics.Vector3(0, 0.6f, 0);
                }

                UpgradeEffect = effect;
                effect.Play();
                holder.GetComponent<AudioSource>()?.Play();
            }
        }

        item?.Active();
        ItemUpgradeController.UpgradePlaced(itemId);
        ChangeFurnitureEffect.IsChanged = true;
        foreach (var loader in Loaders)
        {
            if (loader.IsAlive())
            {
                loader.LoadActived();
            }
        }

        // After the slots: an open furniture screen then describes what its slot really shows.
        if (GameObject.FindObjectOfType<UIController_ChangeFurnitureScene>() is { } shop)
        {
            shop.ChangeItemOfCurrentLoader(0);
        }
    }

    /// <summary>
    /// The effect is allowed at once, then again when the counter first passes 0 (about 51 s after the
    /// start) and from then on every 11 s.
    /// </summary>
    private void CoolDown()
    {
        if (NowTime - StartTime < 1f)
        {
            return;
        }

        if (EffectShowFre > 0)
        {
            EffectShowFre--;
        }
        else
        {
            EffectShowFre = 10;
            EffectCanShow = true;
        }

        StartTime = NowTime;
    }

    private bool HasSlotOf(string? itemTypeId) =>
        itemTypeId is not null && Loaders.Any(l => l.IsAlive() && l.GetItemTypeId() == itemTypeId);

    internal static void ResetForTests()
    {
        s_m_inited = false;
        s_m_singleton = null;
        FinshedUpgradeItems = [];
    }
}
