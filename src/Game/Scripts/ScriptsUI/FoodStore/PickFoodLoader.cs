using System.Globalization;
using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Storage;
using Engine.Ui;
using Game.Art;

namespace Game;

/// <summary>
/// One food of the food market: its picture, its price and the hunger it fills, and its buy button.
/// Buying goes by the purchase rule for foods: the coin balance is checked, the purchase recorded in the
/// item store and the price taken, both saved at once. The level is not checked: a locked page's overlay
/// covers its foods.
/// </summary>
public sealed class PickFoodLoader : Component
{
    public const string BUY_ONE_ASSET = "BuyOne";
    public const string NO_COINS_TERM = "PickFood_NoCoins";

    public string _FoodItemId = string.Empty;
    public GameObject? BuyOne;
    public string _UILabel_CostCoins_Str = "Sprite - CostCoinsNumber/Label - CostCoinsNumber";
    public UiLabel? _UILabel_CostCoins;
    public string _UILabel_AddEatingDegree_Str = "Sprite - AddEatingDegree/Label - AddEatingDegree";
    public UiLabel? _UILabel_AddEatingDegree;
    public string _StatusId_Hunger = DALPetStatus.S_HUNGER;
    public UiImage? _UISprite_Food;
    public int _UpdateFrameCount = 10;

    protected override void Start()
    {
        DALPetExp.Load();
        var item = DALPetItem.GetObjById(_FoodItemId);
        if (item is null)
        {
            GLConsole.Log("PickFoodLoader:Start:Not Foud Item Id : " + _FoodItemId);
            return;
        }

        if (_UISprite_Food.IsAlive())
        {
            _UISprite_Food!.AtlasName ??= FoodPictures.AtlasName;
            _UISprite_Food.SpriteName = item.GetResourceId();
        }

        _UILabel_CostCoins ??= LabelAt(_UILabel_CostCoins_Str);
        if (_UILabel_CostCoins.IsAlive())
        {
            _UILabel_CostCoins!.Text = item.UnlockCoins.ToString(CultureInfo.InvariantCulture);
        }

        _UILabel_AddEatingDegree ??= LabelAt(_UILabel_AddEatingDegree_Str);
        if (_UILabel_AddEatingDegree.IsAlive())
        {
            _UILabel_AddEatingDegree!.Text = GainText(HungerGain(item.ItemId, _StatusId_Hunger));
        }

        BuyOne ??= Assets.Load<GameObject>(BUY_ONE_ASSET);
    }

    /// <summary>What a food's eat event adds to a meter (0 without an event or an entry).</summary>
    public static double HungerGain(string? itemId, string statusId) =>
        DALEvent.E_EatItem(itemId) is { } eat && eat.StatusEffectDict.TryGetValue(statusId, out var gain) ? gain : 0;

    /// <summary>A gain as the label shows it: its sign, its size in the shortest form, and "%" ("+10%", "-5%").</summary>
    public static string GainText(double gain) =>
        (gain >= 0 ? "+" : "-") + Math.Abs(gain).ToString("0.############", CultureInfo.InvariantCulture) + "%";

    public void Buy()
    {
        DALPetExp.Load();
        var balance = DALPetExp.GetCoinCount();
        switch (Purchase.Buy(_FoodItemId, PurchaseWay.Food))
        {
            case PurchaseResult.Bought:
                ShowBought();
                Log.Info("Buy " + balance.ToString(CultureInfo.InvariantCulture));
                Log.Info("Buy " + DALPetExp.GetCoinCount().ToString(CultureInfo.InvariantCulture));
                OnBought();
                break;
            case PurchaseResult.TooFewCoins:
                OnNotEnoughConis();
                break;
            case PurchaseResult.CannotSave:
                Toast.Show(Localizer.Get("Shop_CannotSave"));
                break;
            default:
                GLConsole.Log(DALPetItem.GetObjById(_FoodItemId) is null
                    ? "PickFoodLoader:Buy:Not Foud Item Id : " + _FoodItemId
                    : "PickFoodLoader:Buy:" + _FoodItemId + " is not for sale");
                break;
        }
    }

    /// <summary>Nothing is taken; the player is told why nothing happened.</summary>
    public void OnNotEnoughConis()
    {
        Log.Info("not engouth coins to buy " + _FoodItemId);
        Toast.Show(Localizer.Get(NO_COINS_TERM));
    }

    public void OnBought() => Log.Info("bought " + _FoodItemId);

    private void ShowBought()
    {
        if (BuyOne.IsAlive())
        {
            var effect = Instantiate(BuyOne!, Transform);
            effect.Transform.LocalPosition = new Vector3(0, 290, 0);
            effect.Transform.LocalScale = Vector3.One;
        }
    }

    private UiLabel? LabelAt(string path) => Transform.Parent?.Find(path)?.GameObject.GetComponent<UiLabel>();
}
