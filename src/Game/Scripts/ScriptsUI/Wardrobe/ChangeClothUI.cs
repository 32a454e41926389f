using System.Collections;
using System.Globalization;
using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Routines;
using Engine.Storage;
using Engine.Timing;
using Engine.Ui;

namespace Game;

/// <summary>
/// The wardrobe of her outfits (the kind "T_top"): every outfit shown is put on her at once, with a star
/// burst and a turn, and dressing makes her prettier: +100 beauty for a purchase, +50 for one bought
/// before its level and +50 each time an outfit is switched on.
/// </summary>
public sealed class ChangeClothUI : WardrobeScreen
{
    public const float BUY_BEAUTY = 100f;
    public const float LOCKED_BUY_BEAUTY = 50f;
    public const float SWITCH_ON_BEAUTY = 50f;

    /// <summary>How long after the screen starts the outfits slot is chosen.</summary>
    public const float SELECT_DELAY = 0.02f;

    public static readonly Vector3 ThumbOff = new(-20, 0, 0);
    public static readonly Vector3 ThumbOn = new(20, 0, 0);

    public ActivedItemPrefabLoader? Top;
    public GLAniController? _anictl;
    public Vector3 snap_pos = Vector3.Zero;

    // The outfit her model shows now, and whether it was worn when it was loaded (an outfit not worn may
    // be shown as a silhouette, so a change of that needs a fresh model).
    private string? _onGirl;
    private bool _onGirlWorn;

    protected override void StartScreen()
    {
        Time.TimeScale = 1f;
        UiTerms.Language = SystemLanguageName();
        _anictl = GameObject.FindObjectOfType<GLAniController>();
        StartRoutine(SelectTop());
    }

    protected override void Reopen() => StartRoutine(SelectTop());

    /// <summary>She wears her own outfit again, not the last one looked at.</summary>
    protected override void ShowWornItems()
    {
        if (Top.IsAlive())
        {
            Top.Unload();
            Top.LoadActived();
        }

        if (_anictl.IsAlive() && DALItemType.GetObjById("T_top") is { } type)
        {
            var worn = ActivedItemPrefabLoader.GetActivedItemByItemType(type) ?? type.GetItemList().FirstOrDefault();
            if (worn is not null && (Prefs.GetString(GLAniController.GIRL_ID_PREF, string.Empty) != ModelId(worn) || _onGirl != worn.ItemId))
            {
                _anictl.LoadByItem(worn);
            }
        }

        _onGirl = null;
    }

    protected override void BeforeStep() => Effect?.PlayChangeStar();

    protected override void Shown(DALPetItem item) => ShowOnGirl(item);

    protected override void Bought(bool lockedBuy)
    {
        if (lockedBuy)
        {
            AddBeauty(LOCKED_BUY_BEAUTY);
        }
    }

    protected override void BoughtAndWorn(bool lockedBuy)
    {
        if (!lockedBuy)
        {
            AddBeauty(BUY_BEAUTY);
        }
    }

    protected override void SwitchBegins(UiSlider? slider)
    {
        if (slider is not null)
        {
            slider.Interactable = true;
        }
    }

    protected override void SwitchedOn() => AddBeauty(SWITCH_ON_BEAUTY);

    protected override void SwitchEnds(UiSlider? slider)
    {
        if (slider is not null)
        {
            slider.Interactable = false;
        }

        if (ShownItem is { } item)
        {
            ShowOnGirl(item);
        }
    }

    protected override void PlaceThumb(Transform thumb, bool on)
    {
        snap_pos = on ? ThumbOn : ThumbOff;
        thumb.LocalPosition = snap_pos;
    }

    /// <summary>The English name of the device's language ("English", "Chinese"), English when it has none.</summary>
    private static string SystemLanguageName()
    {
        var culture = CultureInfo.CurrentUICulture;
        if (culture.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.TwoLetterISOLanguageName) || culture.TwoLetterISOLanguageName == "iv")
        {
            return "English";
        }

        while (!culture.Parent.Equals(CultureInfo.InvariantCulture))
        {
            culture = culture.Parent;
        }

        return culture.EnglishName;
    }

    private static string ModelId(DALPetItem item)
    {
        var resource = item.ResourceId ?? string.Empty;
        return resource[(resource.LastIndexOf('/') + 1)..];
    }

    /// <summary>
    /// Puts the outfit on her model. The outfit she already shows is not loaded again, which would cut
    /// short the reaction a purchase or a wear has just started; when it must be (it was a silhouette and
    /// is now worn), her reaction starts again on the new model.
    /// </summary>
    private void ShowOnGirl(DALPetItem item)
    {
        if (!_anictl.IsAlive())
        {
            return;
        }

        var worn = item.IsActive();
        var same = _onGirl == item.ItemId && _anictl.girlAnim.IsAlive();
        if (same && _onGirlWorn == worn)
        {
            return;
        }

        _anictl.LoadByItem(item);
        _onGirl = item.ItemId;
        _onGirlWorn = worn;
        if (same && worn)
        {
            Effect?.PlayNow();
        }
    }

    private IEnumerator SelectTop()
    {
        yield return new WaitSeconds(SELECT_DELAY);
        ChangeCurrentLoader(Top);
    }
}
