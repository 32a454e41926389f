using System.Globalization;
using DAL;
using Engine.Core;
using Engine.Device;
using Engine.Localization;
using Engine.Ui;

namespace Game;

/// <summary>
/// What the two dressing screens share: one kind of item at a time is browsed on its display slot, with
/// the item's name and price; an item not bought is bought by the purchase rule (a level lock can be
/// bought through at <see cref="UnlockRatio"/> times the price), a bought one is worn or taken off with
/// the two-position switch. The screen object itself is the screen: it is shown by <see cref="Open"/> and
/// put away by <see cref="Close"/>, which shows the worn items again.
/// </summary>
public abstract class WardrobeScreen : Component
{
    public const float SLIDER_ON = 0.75f;
    public const float SLIDER_OFF = 0.25f;
    public const string THUMB = "StatusSprite_Thumb";
    public const string UNLOCK_LABEL = "Unlock_Label";
    public const string EARLY_PRICE_PATH = "BuyLocked_Button/UpgradeNumber_Label";
    public const string CANCEL_SPRITE = "Cancel-Cloakroom";
    public const string CONFIRM_SPRITE = "Confirm-Cloakroom";

    public ActivedItemPrefabLoader? currentLoader;
    public UiLabel? ClothNameLabel;
    public UiLabel? ClothCoinsLabel;
    public UiButton? BuyClothButton;
    public GameObject? IfUseElement;
    public GameObject? UnlockElement;
    public GameObject? DeepBackground_SelectorUI;
    public int UnlockRatio = Purchase.UnlockRatio;

    private bool _started;

    /// <summary>The item the current slot shows, or null.</summary>
    public DALPetItem? ShownItem => currentLoader.IsAlive() ? currentLoader.LoadedItem : null;

    /// <summary>The worn switch's slider, or null when the screen has none.</summary>
    protected UiSlider? Slider => IfUseElement.IsAlive() ? IfUseElement.GetComponent<UiSlider>() : null;

    /// <summary>The thumb of the worn switch, which shows whether the item is worn.</summary>
    protected UiImage? Thumb => IfUseElement.IsAlive() ? IfUseElement.Transform.Find(THUMB)?.GameObject.GetComponent<UiImage>() : null;

    /// <summary>The scene's change reaction, if it has one.</summary>
    protected static ChangeClothEffect? Effect => GameObject.FindObjectOfType<ChangeClothEffect>();

    public void Open() => GameObject.SetActive(true);

    /// <summary>Puts the screen away; whatever was only being looked at goes and the worn items show again.</summary>
    public void Close()
    {
        ShowWornItems();
        GameObject.SetActive(false);
    }

    public void CLick_Right() => ChangeItemOfCurrentLoader(1);

    public void CLick_Left() => ChangeItemOfCurrentLoader(-1);

    protected override void Start()
    {
        _started = true;
        StartScreen();
    }

    protected override void OnEnable()
    {
        // The first opening is the screen's start; every later one starts the browsing over.
        if (_started)
        {
            Reopen();
        }
    }

    protected abstract void StartScreen();

    protected abstract void Reopen();

    protected abstract void ShowWornItems();

    public virtual void LoadAll()
    {
    }

    /// <summary>Makes a slot the one browsed, showing its worn item first.</summary>
    public void ChangeCurrentLoader(ActivedItemPrefabLoader? loader)
    {
        if (!loader.IsAlive())
        {
            return;
        }

        GLConsole.Log("change loader to " + loader);
        SetBackdrop(true);
        loader.LoadActived();
        currentLoader = loader;
        ChangeItemOfCurrentLoader(0);
    }

    /// <summary>Shows the item <paramref name="step"/> places away in the kind's list (hidden items skipped), with its name, price and state.</summary>
    public void ChangeItemOfCurrentLoader(int step)
    {
        var loader = currentLoader;
        if (!loader.IsAlive())
        {
            return;
        }

        SetBackdrop(true);
        BeforeStep();
        if (loader.LoadedItem is null)
        {
            loader.LoadActived();
        }

        if (loader.LoadedItem is not { } shown || shown.GetItemType() is not { } type)
        {
            GLConsole.Log("WardrobeScreen: the slot " + loader.Name + " shows no item of a known kind");
            return;
        }

        var list = type.GetItemList();
        if (list.Count == 0)
        {
            return;
        }

        var position = list.FindIndex(i => i.ItemId == shown.ItemId);
        if (position < 0 || list[position].IsHiddenItem())
        {
            // A hidden item is never offered: browsing starts again from the kind's second item (its first
            // when the kind has only one).
            position = DALPetItem.FindNextIndex(list, Math.Min(1, list.Count - 1), step, false);
        }

        ArrangeSlots(loader);
        var item = list[DALPetItem.FindNextIndex(list, position, step, false)];
        loader.LoadByItem(item);
        Shown(item);
        ShowItemState(item);
    }

    /// <summary>Buys the shown item at its price, when the coins and the level allow it.</summary>
    public void Click_Buy()
    {
        if (ShownItem is { } item)
        {
            Answer(item, Purchase.Buy(item, PurchaseWay.AtLevel, UnlockRatio), lockedBuy: false);
        }
    }

    /// <summary>Buys the shown item before its level, at <see cref="UnlockRatio"/> times its price.</summary>
    public void Click_LockBuy()
    {
        if (ShownItem is { } item)
        {
            Answer(item, Purchase.Buy(item, PurchaseWay.Early, UnlockRatio), lockedBuy: true);
        }
    }

    /// <summary>The worn switch: wears the shown item when it is off, takes it off when it is on.</summary>
    public void Click_Active()
    {
        GLConsole.Log("Click_Active");
        var loader = currentLoader;
        if (!loader.IsAlive())
        {
            return;
        }

        if (loader.LoadedItem is null)
        {
            loader.LoadActived();
        }

        if (loader.LoadedItem is not { } item)
        {
            return;
        }

        // Only what was bought can be worn: the switch is shown for bought items only.
        if (!item.IsBought())
        {
            GLConsole.Log("WardrobeScreen: " + item.ItemId + " is not bought and cannot be worn");
            return;
        }

        var slider = Slider;
        SwitchBegins(slider);
        if ((slider?.Value ?? SLIDER_OFF) <= 0.5f)
        {
            SwitchedOn();
            Wear(item);
            GLConsole.Log("Slider active");
            SetSlider(SLIDER_ON);
            PlayChange();
        }
        else
        {
            item.UnActive();
            TakenOff();
            GLConsole.Log("Slider Unactive");
            SetSlider(SLIDER_OFF);
        }

        SwitchEnds(slider);
    }

    public virtual void OnNotEnoughConis()
    {
        GLConsole.Log("not engouth coins to buy " + ShownItem);
        Toast.Show(Localizer.Get("Wardrobe_NotEnoughCoins"));
    }

    public virtual void OnNotEnoughLevels()
    {
        GLConsole.Log("not engouth level to buy " + ShownItem);
        if (ShownItem is { } item)
        {
            Toast.Show(Localizer.Format("Wardrobe_NeedLevel", item.UnlockLevel));
        }
    }

    protected override void Update()
    {
        var on = (Slider?.Value ?? SLIDER_OFF) > 0.5f;
        if (Thumb is { } thumb)
        {
            var sprite = on ? CONFIRM_SPRITE : CANCEL_SPRITE;
            if (thumb.SpriteName != sprite)
            {
                thumb.SpriteName = sprite;
            }

            PlaceThumb(thumb.Transform, on);
        }
    }

    /// <summary>Where the thumb sits for the switch's position.</summary>
    protected virtual void PlaceThumb(Transform thumb, bool on)
    {
    }

    /// <summary>Before an item is looked up for a step.</summary>
    protected virtual void BeforeStep()
    {
    }

    /// <summary>Before the stepped-to item is shown on the current slot: the other slots and the buttons.</summary>
    protected virtual void ArrangeSlots(ActivedItemPrefabLoader current)
    {
    }

    /// <summary>After an item was shown on the current slot.</summary>
    protected virtual void Shown(DALPetItem item)
    {
    }

    /// <summary>The bonus of a purchase, once the item is bought and before it is worn.</summary>
    protected virtual void Bought(bool lockedBuy)
    {
    }

    /// <summary>The bonus of a purchase, once the price is taken and the item worn.</summary>
    protected virtual void BoughtAndWorn(bool lockedBuy)
    {
    }

    protected virtual void SwitchBegins(UiSlider? slider)
    {
    }

    protected virtual void SwitchedOn()
    {
    }

    protected virtual void TakenOff()
    {
    }

    protected virtual void SwitchEnds(UiSlider? slider)
    {
    }

    protected virtual void HideLockedUI()
    {
    }

    /// <summary>Wears the item, which takes the kind's other item off.</summary>
    protected virtual void Wear(DALPetItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.Active();
    }

    protected void SetBackdrop(bool shown)
    {
        if (DeepBackground_SelectorUI.IsAlive())
        {
            DeepBackground_SelectorUI.SetActive(shown);
        }
    }

    protected void SetSlider(float value)
    {
        if (Slider is { } slider)
        {
            slider.Value = value;
        }
    }

    /// <summary>The labels, the buy button or the worn switch, the lock badge and the switch's position for an item.</summary>
    protected void ShowItemState(DALPetItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (ClothNameLabel.IsAlive())
        {
            ClothNameLabel.Text = Localizer.Get(item.ItemId ?? string.Empty);
        }

        if (ClothCoinsLabel.IsAlive())
        {
            ClothCoinsLabel.Text = item.UnlockCoins.ToString("n0", CultureInfo.InvariantCulture);
        }

        var bought = item.IsBought();
        BuyClothButton?.GameObject.SetActive(!bought);
        IfUseElement?.SetActive(bought);
        if (!bought && UnlockElement.IsAlive())
        {
            var locked = DALPetExp.GetCurrentLevel() < item.UnlockLevel;
            UnlockElement.SetActive(locked);
            if (locked && UnlockElement.Transform.Find(UNLOCK_LABEL)?.GameObject.GetComponent<UiLabel>() is { } label)
            {
                label.Text = Localizer.Get("Locked") + " " + item.UnlockLevel.ToString(CultureInfo.InvariantCulture);
            }

            // A badge that carries its own early-buy button shows the early price on it.
            if (locked && UnlockElement.Transform.Find(EARLY_PRICE_PATH)?.GameObject.GetComponent<UiLabel>() is { } early)
            {
                early.Text = Purchase.LockedPrice(item, UnlockRatio).ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            UnlockElement?.SetActive(false);
        }

        SetSlider(item.IsActive() ? SLIDER_ON : SLIDER_OFF);
    }

    /// <summary>Sets the dress-change flag for the next room and plays the reaction now.</summary>
    protected static void PlayChange()
    {
        ChangeClothEffect.IsChanged = true;
        Effect?.PlayNow();
    }

    protected static void AddBeauty(float amount) => DALPetStatus.GetStatusObj_Beauty()?.AddValue(amount);

    /// <summary>
    /// What the screen does with the purchase rule's answer: a bought item is worn at once with the change
    /// reaction; a refusal says why nothing happened.
    /// </summary>
    private void Answer(DALPetItem item, PurchaseResult answer, bool lockedBuy)
    {
        switch (answer)
        {
            case PurchaseResult.Bought:
                UnlockElement?.SetActive(false);
                if (lockedBuy)
                {
                    HideLockedUI();
                }

                WearBought(item, lockedBuy);
                break;
            case PurchaseResult.TooFewCoins:
                OnNotEnoughConis();
                break;
            case PurchaseResult.Locked:
                OnNotEnoughLevels();
                break;
            case PurchaseResult.CannotSave:
                Toast.Show(Localizer.Get("Shop_CannotSave"));
                break;
            default:
                GLConsole.Log("WardrobeScreen: " + item.ItemId + " is not bought: " + answer);
                break;
        }
    }

    private void WearBought(DALPetItem item, bool lockedBuy)
    {
        GLConsole.Log("Buy" + item);
        Bought(lockedBuy);
        Wear(item);
        PlayChange();
        if (!lockedBuy)
        {
            GLConsole.Log(ChangeClothEffect.IsChanged.ToString(CultureInfo.InvariantCulture) + "change");
        }

        BoughtAndWorn(lockedBuy);
        ChangeItemOfCurrentLoader(0);
    }
}
