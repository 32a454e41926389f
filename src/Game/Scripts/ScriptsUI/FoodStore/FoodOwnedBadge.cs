using System.Globalization;
using DAL;
using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>The badge on a food of the market telling how many of it wait in her tray; hidden while none do.</summary>
public sealed class FoodOwnedBadge : Component
{
    public string ItemId = string.Empty;
    public UiLabel? Count;

    private int _shown = -1;

    protected override void Update()
    {
        var owned = DALPetItem.GetObjById(ItemId)?.GetBoughtCount() ?? 0;
        if (owned == _shown)
        {
            return;
        }

        _shown = owned;
        if (Count.IsAlive())
        {
            Count!.Text = "x" + owned.ToString(CultureInfo.InvariantCulture);
        }

        foreach (var widget in GetComponentsInChildren<UiWidget>(includeInactive: true))
        {
            widget.Enabled = owned > 0;
        }
    }
}
