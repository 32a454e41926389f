using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Dynamics;
using Engine.Ui;

namespace Game;

/// <summary>
/// A food's picture as a drag item: dragged onto the eating zone at her mouth it feeds her; dropped
/// anywhere else, or while she is full, it goes back onto its dish. While it is dragged the face mask
/// takes the touches meant for her face.
/// </summary>
public sealed class DiningRoomDragAndDropItem : UiDragDropItem
{
    public const string MASK_TOUCH_FACE = "MaskTouchFace";

    /// <summary>Where a picture stands on its dish.</summary>
    public static readonly Vector3 OnDish = new(0, 48, 0);

    public Transform? ItemParent;
    public GameObject? dragItem;
    public GameObject? MaskTouchFace;

    protected override void OnDragDropStart()
    {
        MaskTouchFace = GameObject.Find(MASK_TOUCH_FACE);
        if (MaskTouchFace?.GetComponent<BoxCollider>() is { } mask)
        {
            mask.Enabled = true;
        }
        else
        {
            Log.Warning("can not find MaskTouchFace");
        }

        SetTappable(false);
        SetEatZone(true);
        ItemParent = Transform.Parent;
        if (GameObject.FindObjectOfType<EatFoodUIController_DiningRoom>()?.GetComponent<UiGrid>() is { } grid)
        {
            grid.RepositionNow = false;
        }

        // Lifted under the drag root, so the food stays visible above her while it leaves the tray's clipped row.
        base.OnDragDropStart();
    }

    protected override void OnDragDropRelease(GameObject? surface)
    {
        if (MaskTouchFace?.GetComponent<BoxCollider>() is { } mask)
        {
            mask.Enabled = false;
        }

        SetEatZone(false);
        CloneOnDrag = false;
        var tray = GameObject.FindObjectOfType<EatFoodUIController_DiningRoom>();
        var full = tray is not null && tray.IsFull();
        SetTappable(true);
        RestoreParent();
        if (!full && tray is not null && surface is not null && surface.Name == EatFoodUIController_DiningRoom.EAT_ZONE)
        {
            tray.Eat(GameObject, false);
        }
        else
        {
            Transform.LocalPosition = OnDish;
        }
    }

    // The eating zone over her face takes the pointer only while a food is carried, so at any other time
    // a tap there reaches her face.
    private static void SetEatZone(bool on)
    {
        if (GameObject.Find(EatFoodUIController_DiningRoom.EAT_ZONE)?.GetComponent<UiWidget>() is { } zone)
        {
            zone.RaycastTarget = on;
        }
    }

    private void SetTappable(bool on)
    {
        if (GetComponent<UiButton>() is { } button)
        {
            button.Enabled = on;
        }
        else if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = on;
        }
        else if (GetComponent<Collider2D>() is { } collider2D)
        {
            collider2D.Enabled = on;
        }
    }
}
