/*
 * Fills a grid with copies of a template panel, one per successful add, each showing the sprite
 * named by FoodSpriteName from the atlas that Start looks up. The counter stands apart from the
 * grid: lowering it removes no panel.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Ui;
using Game.Art;

namespace Game;

/// <summary>A plain grid of food pictures, counted; scenes may call it, the tray does not.</summary>
public sealed class FoodPictureShow_DiningRoom : Component
{
    public int FoodNumber;
    public GameObject? NoFoodUI;
    public GameObject? FoodUI;
    public UiGrid? FoodUIGrid;
    public UiAtlas? FoodAtlas;
    public string FoodSpriteName = string.Empty;

    protected override void Start()
    {
        FoodAtlas = FoodPictures.Atlas;
        if (FoodAtlas is null)
        {
            Log.Warning("FoodPictureShow_DiningRoom:Start: no atlas FoodStore_Atlas/FoodStore Atlas");
        }
    }

    public void InitTheShowObject(int count, string spriteName)
    {
        FoodNumber++;
        if (!FoodUI.IsAlive() || !FoodUIGrid.IsAlive())
        {
            Log.Warning("FoodPictureShow_DiningRoom:InitTheShowObject: no panel template or grid");
            return;
        }

        var panel = Instantiate(FoodUI!, FoodUIGrid!.Transform);
        // Every copy starts at the grid's origin, unrotated and at scale one; the Reposition call
        // below then gives it its place.
        panel.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        panel.Transform.LocalScale = System.Numerics.Vector3.One;
        // The picture is found by this exact child name; without it the panel still joins the
        // grid, with only a warning logged.
        if (panel.Transform.Find("Control - Colored Button")?.GameObject.GetComponent<UiImage>() is { } image)
        {
            image.AtlasName = FoodAtlas?.Name;
            image.SpriteName = FoodSpriteName;
        }
        else
        {
            Log.Warning("FoodPictureShow_DiningRoom:InitTheShowObject: the panel has no picture");
        }

        FoodUIGrid.Reposition();
    }

    public void DecreaseFoodNumber()
    {
        // The count stops at zero: from 1 it drops to 0, and a further call leaves it there.
        if (FoodNumber > 0)
        {
            FoodNumber--;
        }
    }
}
