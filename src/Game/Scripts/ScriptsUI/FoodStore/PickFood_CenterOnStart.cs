using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Timing;
using Engine.Ui;

namespace Game;

/// <summary>Centres the food market on the category chosen in the food store, behind a cover that hides the jump.</summary>
public sealed class PickFood_CenterOnStart : Component
{
    /// <summary>Hidden once the row stands on the chosen page.</summary>
    public GameObject? _sprite_bg;

    protected override void Start() => StartRoutine(CenterSoon());

    /// <summary>Centres on the page named by <see cref="FoodStore_UIController.CurrentPage"/>.</summary>
    public void Center()
    {
        var page = FoodStore_UIController.CurrentPage;
        var centering = GameObject.FindObjectOfType<UiCenterOnChild>();
        foreach (var item in GameObject.FindObjectsOfType<UiCenterOnClick>())
        {
            if (centering is not null && item.GameObject.Name == page)
            {
                centering.SpringStrength = 1000f;
                centering.CenterOn(item.Transform);
                Log.Info("center on : " + page);
                return;
            }
        }

        Log.Warning("not found Page : " + page);
    }

    private IEnumerator CenterSoon()
    {
        // The pages lay themselves out in their first frame; centring before that would aim at the wrong place.
        yield return new WaitSeconds(0.05f);
        Center();
        yield return new WaitSeconds(0.1f);
        if (_sprite_bg.IsAlive())
        {
            _sprite_bg!.SetActive(false);
        }

        Time.TimeScale = 1f;
    }
}
