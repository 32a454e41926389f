/*
 * Builds one button per kind over her display slots, and previews and wears items through the
 * shared wardrobe flow. StartScreen finds the slots, pairs them with the buttons by position and
 * shows the worn items; it must run before any tap, since ClickButton looks the button up in Dic.
 * A tap sets or steps currentLoader in the base class, which calls back ArrangeSlots before it
 * loads the chosen item. Buying and the worn switch both reach Wear here, so the dress rule holds
 * for either.
 */
using System.Globalization;
using DAL;
using Engine.Core;
using Engine.Localization;
using Engine.Ui;

namespace Game;

/// <summary>
/// The dressing screen for several kinds, one kind button each: a first tap on a kind's button shows
/// its worn item on her, a further tap steps to the next one. Wearing a top or trousers also wears the
/// first dress of "T_dress" (no dress), so the two never show at once.
/// </summary>
public sealed class ChangeHeadPartUI : WardrobeScreen
{
    public const string SHALLOW_SPRITE = "ShallowButton-Cloakroom";
    public const string DARK_SPRITE = "Dark button-Saloon";
    public const string DRESS_TYPE = "T_dress";
    public const string LEVEL_LABEL_PATH = "1-Sprite-greenBG/2-Sprite-transparentBG/UnlockLevelInfor_Label";
    public const string PRICE_LABEL_PATH = "1-Sprite-greenBG/BuyLocked_Button/UpgradeNumber_Label";

    /// <summary>
    /// Parallel to Btns: the button at index i opens the kind at index i, so both lists must keep
    /// the same order and length.
    /// </summary>
    public string[] TypeIds = [];
    public ActivedItemPrefabLoader[] AllRunTimeLoaders = [];
    public ActivedItemPrefabLoader?[] RunTimeLoaders = [];
    public List<ActivedItemPrefabLoader?> loaders = [];
    public ActivedItemPrefabLoader? Top;
    public ActivedItemPrefabLoader? Hair;
    public ActivedItemPrefabLoader? Glass;
    public ActivedItemPrefabLoader? Pants;
    public ActivedItemPrefabLoader? Eye;
    public ActivedItemPrefabLoader? Shoes;
    public ActivedItemPrefabLoader? Dress;
    public GameObject? LockedUI;
    public List<GameObject> Btns = [];
    public Dictionary<GameObject, ActivedItemPrefabLoader> Dic = [];

    /// <summary>The kinds whose wearing takes the dress off.</summary>
    private static bool TakesDressOff(string? typeId) => typeId is "T_top" or "T_pants";

    protected override void StartScreen()
    {
        // Her slots are the controller's siblings under the place where she stands.
        var girl = GameObject.FindObjectOfType<GLAniController>();
        var root = girl is null ? null : girl.Transform.Parent ?? girl.Transform;
        AllRunTimeLoaders = root is null ? [] : [.. root.GameObject.GetComponentsInChildren<ActivedItemPrefabLoader>(true)];
        // A kind without a slot leaves a null in its place, so later indexes still match their
        // buttons: three kinds with the second missing give slot, null, slot. Where several slots
        // share a kind, the first found is taken.
        RunTimeLoaders = [.. TypeIds.Select(id => AllRunTimeLoaders.FirstOrDefault(l => l.GetItemTypeId() == id))];
        loaders = [.. RunTimeLoaders];
        Dic = [];
        if (loaders.Count == Btns.Count)
        {
            for (var i = 0; i < Btns.Count; i++)
            {
                if (loaders[i] is { } loader && Btns[i].IsAlive())
                {
                    Dic[Btns[i]] = loader;
                }
            }

            foreach (var button in Btns.Where(static b => b.IsAlive()))
            {
                // A button whose slot is missing gets the handler too; ClickButton ignores it
                // because Dic has no entry for it.
                UiEventListener.Get(button).Click = ClickButton;
            }
        }
        else
        {
            GLConsole.Log("ChangeHeadPartUI: " + Btns.Count.ToString(CultureInfo.InvariantCulture) + " kind buttons for "
                + TypeIds.Length.ToString(CultureInfo.InvariantCulture) + " kinds; the buttons are not bound");
        }

        if (!DeepBackground_SelectorUI.IsAlive())
        {
            DeepBackground_SelectorUI = GameObject.Find("DeepBackground");
        }

        // Needs the slots and the backdrop resolved above. The base calls Reopen only after the
        // start, so the first opening gets its worn items from here.
        LoadAll();
    }

    protected override void Reopen()
    {
        // Without this the kind browsed last time would still be current, and the first tap on its
        // button would step on instead of showing the worn item.
        currentLoader = null;
        LoadAll();
    }

    protected override void ShowWornItems() => LoadAll();

    /// <summary>The overview: no backdrop, every slot shows its worn item, every kind button is light.</summary>
    public override void LoadAll()
    {
        SetBackdrop(false);
        HideLockedUI();
        foreach (var loader in Live(loaders))
        {
            loader.Unload();
            loader.Load();
        }

        foreach (var button in Btns)
        {
            SetButtonSprite(button, SHALLOW_SPRITE);
        }
    }

    /// <summary>A kind button: selects its kind, or steps on when it is the kind being browsed.</summary>
    public void ClickButton(GameObject button)
    {
        if (!button.IsAlive() || !Dic.TryGetValue(button, out var loader))
        {
            return;
        }

        if (ReferenceEquals(loader, currentLoader))
        {
            ChangeItemOfCurrentLoader(1);
        }
        else
        {
            ChangeCurrentLoader(loader);
        }
    }

    public override void OnNotEnoughLevels()
    {
        // Without a panel or a shown item, the base answers with its log line and toast.
        if (!LockedUI.IsAlive() || ShownItem is not { } item)
        {
            base.OnNotEnoughLevels();
            return;
        }

        GLConsole.Log("not engouth level to buy " + item);
        LockedUI.SetActive(true);
        if (LockedUI.Transform.Find(LEVEL_LABEL_PATH)?.GameObject.GetComponent<UiLabel>() is { } level)
        {
            level.Text = Localizer.Get("UnlockLevel") + " " + item.UnlockLevel.ToString(CultureInfo.InvariantCulture);
        }

        if (LockedUI.Transform.Find(PRICE_LABEL_PATH)?.GameObject.GetComponent<UiLabel>() is { } price)
        {
            // Uses the same ratio that Click_LockBuy passes to the purchase.
            price.Text = Purchase.LockedPrice(item, UnlockRatio).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void HideLockedUI()
    {
        if (LockedUI.IsAlive())
        {
            LockedUI.SetActive(false);
        }
    }

    /// <summary>
    /// Empties every slot, then refills those of other kinds. The current kind stays empty until
    /// the caller loads the stepped-to item, which it has already looked up from the old one.
    /// </summary>
    protected override void ArrangeSlots(ActivedItemPrefabLoader current)
    {
        // A slot that no button opens leaves the button sprites as they were.
        if (Dic.ContainsValue(current))
        {
            foreach (var (button, loader) in Dic)
            {
                SetButtonSprite(button, ReferenceEquals(loader, current) ? DARK_SPRITE : SHALLOW_SPRITE);
            }
        }

        var type = current.GetItemTypeId();
        foreach (var loader in Live(loaders))
        {
            loader.Unload();
        }

        if (TakesDressOff(type) && Dress.IsAlive())
        {
            Dress.LoadDefault();
        }

        foreach (var loader in Live(loaders).Where(l => l.GetItemTypeId() != type))
        {
            loader.Load();
        }
    }

    protected override void Wear(DALPetItem item)
    {
        base.Wear(item);
        if (TakesDressOff(currentLoader?.GetItemTypeId()))
        {
            // Goes through the item data, not the Dress slot, so it works without that slot; a
            // missing or empty kind is skipped.
            DALItemType.GetObjById(DRESS_TYPE)?.GetItemList().FirstOrDefault()?.Active();
        }
    }

    /// <summary>
    /// currentLoader is kept, so the next tap on the same button steps on from the item now shown.
    /// </summary>
    protected override void TakenOff() => LoadAll();

    protected override void SwitchEnds(UiSlider? slider)
    {
        if (ShownItem is { } item)
        {
            // Reloading after a take-off can put another item in the slot, so the position follows
            // the item shown now, replacing the fixed value Click_Active set just before.
            SetSlider(item.IsActive() ? SLIDER_ON : SLIDER_OFF);
        }
    }

    protected override void PlaceThumb(Transform thumb, bool on) =>
        thumb.LocalPosition = on ? ChangeClothUI.ThumbOn : ChangeClothUI.ThumbOff;

    private static IEnumerable<ActivedItemPrefabLoader> Live(IEnumerable<ActivedItemPrefabLoader?> slots) =>
        slots.Where(static l => l.IsAlive()).Select(static l => l!);

    private static void SetButtonSprite(GameObject button, string sprite)
    {
        if (!button.IsAlive())
        {
            return;
        }

        if (button.GetComponent<UiImage>() is { } image)
        {
            image.SpriteName = sprite;
        }

        button.GetComponent<UiButton>()?.SetAllSprites(sprite);
    }
}
