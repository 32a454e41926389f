using System.Globalization;
using DAL;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Ui;

namespace Game;

/// <summary>
/// The furniture screen of a room: one button per kind of furniture, each bound to the display slot
/// that shows the kind's placed item. The arrows, or another tap on the current kind, step through the
/// kind's items and preview each on the slot with its name, price and state. An item not yet bought is
/// bought by the purchase rule (a level lock can be bought through at <see cref="UnlockRatio"/> times the
/// price), an item with an upgrade time is bought by starting its timed upgrade, and a bought item is
/// placed or taken away with the two-position switch.
/// </summary>
public sealed class UIController_ChangeFurnitureScene : Component
{
    public const string DARK_BUTTON_SPRITE = "Dark button-Saloon";
    public const string LIGHT_BUTTON_SPRITE = "Light button-Saloon";
    public const string UPGRADING_SPRITE = "Up-Upgrading";
    public const string SWITCH_OFF_SPRITE = "Cancel-Cloakroom";
    public const string SWITCH_ON_SPRITE = "Confirm-Cloakroom";
    public const string BACKDROP_NAME = "DeepBackground_SelectorUI";
    public const string UNLOCK_LEVEL_LABEL_PATH = "1-Sprite-greenBG/2-Sprite-transparentBG/UnlockLevelInfor_Label";
    public const string LOCKED_PRICE_LABEL_PATH = "1-Sprite-greenBG/BuyLocked_Button/UpgradeNumber_Label";
    public const string HOURS_TERM = "Duration_hours";
    public const string MINUTES_TERM = "Duration_minutes";
    public const string SECONDS_TERM = "Duration_seconds";

    /// <summary>The switch's values: placed, not placed, and the line between them.</summary>
    public const float SWITCH_ON = 0.75f;
    public const float SWITCH_OFF = 0.25f;
    public const float SWITCH_THRESHOLD = 0.5f;

    public List<ActivedItemPrefabLoader> ItemLoaderList = [];
    public List<UiButton> FurnButtons = [];
    public Dictionary<string, ActivedItemPrefabLoader> dic = new(StringComparer.Ordinal);
    public Dictionary<ActivedItemPrefabLoader, string?> DefaultLoader2Sprite = [];
    public ActivedItemPrefabLoader? currentLoader;

    public UiButton? BuyFurnitureButton;
    public GameObject? IfUseElement;
    public UiButton? UpgradeButton;
    public GameObject? UpgradeUI;
    public GameObject? UnlockElement;
    public GameObject? ItemInforUI;
    public GameObject? LockedUI;
    public GameObject? UpgradingTimeUI;
    public GameObject? DeepBackground_SelectorUI;

    public UiLabel? FurnitureNameLable;
    public UiLabel? L_UpgradeFurName;
    public UiLabel? L_UpgradingFurName;
    public UiLabel? Buy_FurnitureCoinsLabel;
    public UiLabel? Upgrade_FurnitureCoinsLabel;
    public UiLabel? Upgrade_TotalMinLabel;
    public UiLabel? UpgradeAccelerate_Lable;
    public UiLabel? L_TimeCountShow;

    public int UnlockRatio = Purchase.UnlockRatio;

    private UiSlider? Switch => IfUseElement?.GetComponent<UiSlider>();

    private DALPetItem? ShownItem => currentLoader?.LoadedItem;

    /// <summary>Whole seconds as hours (from an hour on), minutes (when there are any) and seconds, with no spaces.</summary>
    public static string SecToTimeString(int seconds)
    {
        var hours = seconds / 3600;
        var minutes = seconds % 3600 / 60;
        var rest = seconds % 60;
        var text = string.Empty;
        if (seconds >= 3600)
        {
            text += hours.ToString(CultureInfo.InvariantCulture) + Localizer.Get("Hour");
        }

        if (minutes > 0)
        {
            text += minutes.ToString(CultureInfo.InvariantCulture) + Localizer.Get("Minute");
        }

        return text + rest.ToString(CultureInfo.InvariantCulture) + Localizer.Get("Second");
    }

    /// <summary>
    /// How long an upgrade takes, as a person writes it: hours and minutes from an hour on ("1 h 0 min"),
    /// minutes below an hour, and seconds only where the time is not whole minutes.
    /// </summary>
    public static string UpgradeTimeText(int seconds)
    {
        var hours = seconds / 3600;
        var minutes = seconds % 3600 / 60;
        var rest = seconds % 60;
        var parts = new List<string>();
        if (hours > 0)
        {
            parts.Add(Localizer.Format(HOURS_TERM, hours));
        }

        if (hours > 0 || minutes > 0)
        {
            parts.Add(Localizer.Format(MINUTES_TERM, minutes));
        }

        if (rest > 0 || parts.Count == 0)
        {
            parts.Add(Localizer.Format(SECONDS_TERM, rest));
        }

        return string.Join(" ", parts);
    }

    protected override void Start()
    {
        if (!DeepBackground_SelectorUI.IsAlive())
        {
            DeepBackground_SelectorUI = GameObject.Find(BACKDROP_NAME);
        }

        if (FurnButtons.Count != ItemLoaderList.Count)
        {
            Log.Error("Config wrong!");
        }
        else
        {
            for (var i = 0; i < FurnButtons.Count; i++)
            {
                dic[FurnButtons[i].Name] = ItemLoaderList[i];
                DefaultLoader2Sprite[ItemLoaderList[i]] = OverlayOf(FurnButtons[i])?.SpriteName;
            }
        }

        foreach (var button in FurnButtons)
        {
            var kind = button.GameObject;
            button.OnClick.Add(() => Furn_Clik(kind));
        }

        if (currentLoader is null && ItemLoaderList.Count > 0)
        {
            ChangeCurrentLoader(ItemLoaderList[0]);
        }

        LoadAll();
    }

    protected override void Update()
    {
        if (Switch is { } slider && IfUseElement!.Transform.Find("StatusSprite_Thumb")?.GameObject.GetComponent<UiImage>() is { } thumb)
        {
            thumb.SpriteName = slider.Value <= SWITCH_THRESHOLD ? SWITCH_OFF_SPRITE : SWITCH_ON_SPRITE;
        }

        if (ShownItem is { ItemId: { } id } && ItemUpgradeController.IsUpgrading(id) && L_TimeCountShow.IsAlive())
        {
            L_TimeCountShow.Text = SecToTimeString(ItemUpgradeController.GetSecondsToCompelete(id));
        }
    }

    /// <summary>A kind button: another tap on the current kind steps to its next item, a tap on another kind selects it.</summary>
    public void Furn_Clik(GameObject kindButton)
    {
        ArgumentNullException.ThrowIfNull(kindButton);
        if (!dic.TryGetValue(kindButton.Name, out var loader))
        {
            return;
        }

        if (loader == currentLoader)
        {
            ChangeItemOfCurrentLoader(1);
        }
        else
        {
            ChangeCurrentLoader(loader);
        }
    }

    public void CLick_Right() => ChangeItemOfCurrentLoader(1);

    public void CLick_Left() => ChangeItemOfCurrentLoader(-1);

    public void Click_Buy()
    {
        if (ShownItem is { } item)
        {
            Answer(item, Purchase.Buy(item, PurchaseWay.AtLevel, UnlockRatio));
        }
    }

    /// <summary>Buys the shown item through its level lock, at the price times <see cref="UnlockRatio"/>.</summary>
    public void Click_LockBuy()
    {
        if (ShownItem is not { } item)
        {
            return;
        }

        var answer = Purchase.Check(item, PurchaseWay.Early, UnlockRatio);
        if (answer != PurchaseResult.Bought)
        {
            Answer(item, answer);
            return;
        }

        // An item with an upgrade time is bought early by starting its upgrade, which may be refused.
        if (item.UpgradeSeconds > 0 && !StartUpgrade(item))
        {
            return;
        }

        UnlockElement?.SetActive(false);
        LockedUI?.SetActive(false);
        Answer(item, Purchase.Buy(item, PurchaseWay.Early, UnlockRatio));
    }

    /// <summary>Buys the shown item by starting its timed upgrade; it is placed when the upgrade ends.</summary>
    public void Click_UpgredeBuy()
    {
        if (ShownItem is not { } item)
        {
            return;
        }

        // The level lock holds for upgrades too: the locked panel offers the early price.
        var answer = Purchase.Check(item, PurchaseWay.AtLevel, UnlockRatio);
        if (answer != PurchaseResult.TooFewCoins)
        {
            UpgradeUI?.SetActive(false);
        }

        if (answer != PurchaseResult.Bought)
        {
            Answer(item, answer);
            return;
        }

        Log.Info(item.ItemId + "click buy upgrade");
        if (StartUpgrade(item))
        {
            Answer(item, Purchase.Buy(item, PurchaseWay.AtLevel, UnlockRatio));
        }
    }

    /// <summary>
    /// The placed switch: places the shown item, or takes it away and puts the kind's first item back.
    /// Either way the screen stays on the shown item, and the switch shows whether it is placed.
    /// </summary>
    public void Click_Active()
    {
        Log.Info("Click_Active");
        if (currentLoader is null || Switch is not { } slider)
        {
            return;
        }

        if (!currentLoader.IsLoaded)
        {
            currentLoader.LoadActived();
        }

        if (ShownItem is not { } item)
        {
            return;
        }

        if (slider.Value <= SWITCH_THRESHOLD)
        {
            item.Active();
            Log.Info("Slider active");
            slider.Value = SWITCH_ON;
            ChangeFurnitureEffect.IsChanged = true;
        }
        else
        {
            item.UnActive();
            item.GetItemType()?.GetItemList().FirstOrDefault()?.Active();
            Log.Info("Slider Unactive");
            slider.Value = SWITCH_OFF;

            // The piece just taken away stays on screen, shown on its slot, so the switch goes on
            // showing and acting on it; the kind's first piece stands in the room once browsing ends.
            currentLoader.LoadByItem(item);
            ChangeItemOfCurrentLoader(0);
        }

        SetSwitchFrom(currentLoader.LoadedItem);
    }

    /// <summary>Shows the item <paramref name="step"/> places on in the current kind (0: the shown one again) with its state.</summary>
    public void ChangeItemOfCurrentLoader(int step)
    {
        if (currentLoader is null)
        {
            return;
        }

        DeepBackground_SelectorUI?.SetActive(true);
        if (!currentLoader.IsLoaded)
        {
            currentLoader.LoadActived();
        }

        if (ShownItem is not { } shown || shown.GetItemType() is not { } type)
        {
            return;
        }

        var list = type.GetItemList();
        var position = list.IndexOf(shown);
        var currentType = currentLoader.GetItemTypeId();
        foreach (var other in ItemLoaderList)
        {
            if (other.IsAlive() && other.GetItemTypeId() != currentType)
            {
                other.LoadActived();
            }
        }

        currentLoader.LoadByItem(list[DALPetItem.FindNextIndex(list, position, step, false)]);
        var item = currentLoader.LoadedItem!;
        var currentButton = ButtonOf(currentLoader);
        if (currentButton is not null)
        {
            foreach (var button in FurnButtons)
            {
                button.SetAllSprites(button == currentButton ? LIGHT_BUTTON_SPRITE : DARK_BUTTON_SPRITE);
            }
        }

        var upgrading = ItemUpgradeController.IsUpgrading(item.ItemId ?? string.Empty);
        UpgradingTimeUI?.SetActive(upgrading);
        ItemInforUI?.SetActive(!upgrading);
        if (currentButton is not null && OverlayOf(currentButton) is { } overlay)
        {
            if (upgrading)
            {
                currentButton.SetAllSprites(LIGHT_BUTTON_SPRITE);
                overlay.SpriteName = UPGRADING_SPRITE;
            }
            else if (overlay.SpriteName == UPGRADING_SPRITE)
            {
                overlay.SpriteName = DefaultLoader2Sprite.GetValueOrDefault(currentLoader);
            }
        }

        ShowLabels(item);
        ShowButtons(item);
        SetSwitchFrom(item);
    }

    /// <summary>Browses another kind: shows its placed item, or the item of it that is being upgraded.</summary>
    public void ChangeCurrentLoader(ActivedItemPrefabLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        Log.Info("change loader to " + loader.Name);
        DeepBackground_SelectorUI?.SetActive(true);
        currentLoader = loader;
        loader.LoadActived();
        foreach (var item in loader.LoadedItem?.GetItemType()?.GetItemList() ?? [])
        {
            if (item.ItemId is { } id && ItemUpgradeController.IsUpgrading(id))
            {
                loader.LoadByItem(item);
            }
        }

        ChangeItemOfCurrentLoader(0);
    }

    /// <summary>The overview: no backdrop, every slot shows its placed item, every kind button dark.</summary>
    public void LoadAll()
    {
        DeepBackground_SelectorUI?.SetActive(false);
        foreach (var loader in ItemLoaderList)
        {
            if (loader.IsAlive())
            {
                loader.Unload();
                loader.Load();
            }
        }

        foreach (var button in FurnButtons)
        {
            button.SetAllSprites(DARK_BUTTON_SPRITE);
        }
    }

    private static UiImage? OverlayOf(UiButton button) => button.Transform.Find("Overlay")?.GameObject.GetComponent<UiImage>();

    private UiButton? ButtonOf(ActivedItemPrefabLoader loader)
    {
        foreach (var button in FurnButtons)
        {
            if (dic.TryGetValue(button.Name, out var bound) && bound == loader)
            {
                return button;
            }
        }

        return null;
    }

    private bool StartUpgrade(DALPetItem item)
    {
        if (!ItemUpgradeController.AddUpgradingItem(item.ItemId ?? string.Empty, item.UpgradeSeconds))
        {
            Log.Info(item.ItemId + " cannot start: another upgrade is running");
            return false;
        }

        Log.Info(item.ItemId + "is upgrading");
        return true;
    }

    /// <summary>
    /// What the screen does with the purchase rule's answer: a bought item with no running upgrade is
    /// placed; a refusal says why nothing happened.
    /// </summary>
    private void Answer(DALPetItem item, PurchaseResult answer)
    {
        switch (answer)
        {
            case PurchaseResult.Bought:
                Log.Info("Buy" + item.ItemId);
                if (!ItemUpgradeController.IsUpgrading(item.ItemId ?? string.Empty))
                {
                    item.Active();
                    ChangeFurnitureEffect.IsChanged = true;
                }

                ChangeItemOfCurrentLoader(0);
                break;
            case PurchaseResult.TooFewCoins:
                OnNotEnoughConis(item);
                break;
            case PurchaseResult.Locked:
                OnNotEnoughLevels(item);
                break;
            case PurchaseResult.CannotSave:
                Toast.Show(Localizer.Get("Shop_CannotSave"));
                break;
            default:
                Log.Info(item.ItemId + " is not bought: " + answer);
                break;
        }
    }

    /// <summary>Nothing is taken; the player is told why nothing happened.</summary>
    private static void OnNotEnoughConis(DALPetItem item)
    {
        Log.Info("not engouth coins to buy " + item.ItemId);
        Toast.Show(Localizer.Get("Furnish_NoCoins"));
    }

    private void OnNotEnoughLevels(DALPetItem item)
    {
        Log.Info("not engouth level to buy " + item.ItemId);
        if (!LockedUI.IsAlive())
        {
            return;
        }

        LockedUI.SetActive(true);
        if (LockedUI.Transform.Find(UNLOCK_LEVEL_LABEL_PATH)?.GameObject.GetComponent<UiLabel>() is { } level)
        {
            level.Text = Localizer.Get("UnlockLevel") + " " + item.UnlockLevel.ToString(CultureInfo.InvariantCulture);
        }

        if (LockedUI.Transform.Find(LOCKED_PRICE_LABEL_PATH)?.GameObject.GetComponent<UiLabel>() is { } price)
        {
            price.Text = Purchase.LockedPrice(item, UnlockRatio).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowLabels(DALPetItem item)
    {
        var name = Localizer.Get(item.ItemId ?? string.Empty);
        SetText(FurnitureNameLable, name);
        SetText(L_UpgradingFurName, name);
        SetText(L_UpgradeFurName, name);
        var price = item.UnlockCoins.ToString("n0", CultureInfo.InvariantCulture);
        SetText(Buy_FurnitureCoinsLabel, price);
        SetText(Upgrade_FurnitureCoinsLabel, price);
        SetText(Upgrade_TotalMinLabel, UpgradeTimeText(item.UpgradeSeconds));
        SetText(UpgradeAccelerate_Lable, Localizer.Get("Accelerate upgrade") + " " + item.ExpAcceloratorPoint.ToString(CultureInfo.InvariantCulture) + "%");
    }

    private void ShowButtons(DALPetItem item)
    {
        var bought = item.IsBought();
        var timed = item.UpgradeSeconds > 0;
        BuyFurnitureButton?.GameObject.SetActive(!bought && !timed);
        UpgradeButton?.GameObject.SetActive(!bought && timed);
        IfUseElement?.SetActive(bought);
        if (!bought && UnlockElement.IsAlive())
        {
            var locked = DALPetExp.GetCurrentLevel() < item.UnlockLevel;
            UnlockElement.SetActive(locked);
            if (locked && UnlockElement.Transform.Find("Unlock_Label")?.GameObject.GetComponent<UiLabel>() is { } label)
            {
                label.Text = Localizer.Get("Locked") + " " + item.UnlockLevel.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            UnlockElement?.SetActive(false);
        }
    }

    private void SetSwitchFrom(DALPetItem? item)
    {
        if (Switch is { } slider)
        {
            slider.Value = item is not null && item.IsActive() ? SWITCH_ON : SWITCH_OFF;
        }
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label.IsAlive())
        {
            label.Text = text;
        }
    }
}
