using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Device;
using Engine.Dynamics;
using Engine.Localization;
using Engine.Runtime;
using Engine.Ui;
using Game.Art;
using Game.Art.Girl;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// What the dining room adds to its room: the food tray above the room buttons (a clipped sideways row
/// of the bought foods on their dishes, with scroll arrows), the eating zone that follows her mouth, the
/// face mask that keeps her face from taking touches while food is carried over it, the drag root the
/// carried food and the sponge are lifted into, and the cleaning sponge with its face-cleaning object.
/// </summary>
public static class DiningRoomTray
{
    public const string AreaName = "TrayArea";
    public const string TrayPath = "RoomUI/" + AreaName + "/Scroll View/FoodTray";
    public const string CleanerCell = "Cleaner";
    public const string SpongeHolderPath = "RoomUI/LeftColumn/" + CleanerCell + "/Button";
    public const string SpongePath = SpongeHolderPath + "/Icon";

    /// <summary>The width of the tray's window, between the rooms' two activity columns.</summary>
    public const float ViewWidth = 440f;

    public const float ViewHeight = 300f;

    /// <summary>Where her mouth is, seen from where she stands.</summary>
    public static readonly Vector3 Mouth = GirlRig.Mouth;

    public static void AddTo(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        _ = FoodPictures.Atlas;
        var root = room.Canvas.Transform;
        var eatArea = UiFactory.Container(root, "EatArea", Vector2.Zero);
        eatArea.Stretch();
        var mouthPoint = new GameObject("MouthPoint");
        mouthPoint.Transform.SetParent(room.Girl.Transform, false);
        mouthPoint.Transform.LocalPosition = Mouth;

        var mouth = Kit.Disc(eatArea.Transform, EatFoodUIController_DiningRoom.EAT_ZONE, 230, Color.White.WithAlpha(0f));
        mouth.GameObject.AddComponent<UiFollowWorld>(f => f.Target = mouthPoint.Transform);
        var middle = UiFactory.Container(eatArea.Transform, "FoodStart", new Vector2(10, 10));
        middle.Transform.LocalPosition = new Vector3(0, RoomScene.DockTop + 120 - (Screen.Height / 2f), 0);

        Tray(root, middle.GameObject);
        Sponge(room);
        MaskTouchFace(room);

        // Last in the canvas, so what is carried draws above the tray and the columns.
        var dragRoot = UiFactory.Container(root, "DragRoot", Vector2.Zero);
        dragRoot.Stretch();
        dragRoot.GameObject.AddComponent<UiDragDropRoot>();
    }

    private static EatFoodUIController_DiningRoom Tray(Transform root, GameObject middle)
    {
        // The area is a point at the top of the tray, where the row hangs from.
        var area = UiFactory.Container(root, AreaName, Vector2.Zero).Pin(Anchor.Bottom, 0, RoomScene.DockTop + ViewHeight, Anchor.Center);
        Kit.Card(area.Transform, "Table", new Vector2(ViewWidth + 16, ViewHeight - 10), Theme.Card.WithAlpha(0.94f)).At(0, -(ViewHeight / 2) - 4);
        Kit.Caption(area.Transform, "Hint", "Dining_hint", Theme.Caption, ViewWidth, 30).At(0, -34);

        var view = UiFactory.ScrollView(area.Transform, EatFoodUIController_DiningRoom.SCROLL_VIEW, new Vector2(ViewWidth, ViewHeight), UiScrollMovement.Horizontal);
        var viewRect = view.GetComponent<UiRect>()!;
        viewRect.Pivot = new Vector2(0.5f, 1);
        view.Transform.LocalPosition = new Vector3(0, 0, 10);

        var trayObject = UiFactory.Child(view.Transform, "FoodTray");
        trayObject.AddComponent<UiRect>().Size = Vector2.Zero;
        trayObject.AddComponent<UiGrid>(g =>
        {
            g.CellWidth = FoodTemplates.PanelWidth;
            g.CellHeight = 210;
            g.MaxPerLine = 0;

            // The arrows re-sort the row by name; the grid keeps that order from the start, so nothing jumps.
            g.Sorting = UiGridSorting.Alphabetic;
        });
        trayObject.AddComponent<UiWrapContent>(w => w.ItemSize = FoodTemplates.PanelWidth);

        var arrows = UiFactory.Container(area.Transform, "FoodMoveButtons", new Vector2(ViewWidth, 60)).At(0, -36);
        var controller = trayObject.AddComponent<EatFoodUIController_DiningRoom>(c =>
        {
            c.FoodUI = FoodTemplates.FoodPanel();
            c.NoFoodUI = FoodTemplates.NoFoodPanel();
            c.FoodMoveButtons = arrows.GameObject;
            c.middle = middle;
            c.ScrollingTrayPosition = new Vector3(-FoodTemplates.PanelWidth, -180, 0);
        });

        // The row slides away from the arrow pressed: the right arrow brings the foods beyond the right edge in.
        Kit.IconButton(arrows.Transform, "Left", "back", 52, Theme.Accent, controller.Right_Click).Pin(Anchor.Left, 22, 0, Anchor.Center);
        Kit.IconButton(arrows.Transform, "Right", "back", 52, Theme.Accent, controller.Left_Click).Pin(Anchor.Right, 22, 0, Anchor.Center).Transform.LocalScale = new Vector3(-1, 1, 1);
        arrows.GameObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// The sponge, in the room's own column above the food store: the round button is its plate, the sponge
    /// on it the drag item; dragged over her face it cleans it, and a tap on the plate says so.
    /// </summary>
    private static void Sponge(Room room)
    {
        var holder = room.AddActivityButton(room.LeftColumn, CleanerCell, "soap", "Dining_cleaner", Theme.Info);
        holder.OnClick.Add(static () => Toast.Show(Localizer.Get("Dining_cleaner_hint")));
        var sponge = Kit.IconOf(holder);
        sponge.AtlasName = FoodPictures.AtlasName;
        sponge.SpriteName = FoodPictures.Sponge;
        sponge.Rect.Size = new Vector2(84, 84);
        sponge.RaycastTarget = true;
        sponge.GameObject.AddComponent<DragAndDrop_Cleaner>();

        var face = new GameObject(DragAndDrop_Cleaner.FACE_CLEANER);
        face.Transform.SetParent(room.Girl.Transform, false);
        face.Transform.LocalPosition = Mouth;
        face.AddComponent<SphereCollider>(c => c.Radius = 0.24f);
        var coins = CoinBurst.Add(room.Girl.Transform, "RubCoins", Mouth + new Vector3(0, 0.05f, -0.08f), large: false);
        coins.GameObject.SetActive(false);
        var ding = face.AddComponent<AudioSource>(a => a.Clip = LifeSounds.Coin);
        face.AddComponent<CleanFaceRubbing>(r =>
        {
            r._coineffect = coins;
            r._clip = ding;
        });
        face.SetActive(false);
        sponge.GameObject.GetComponent<DragAndDrop_Cleaner>()!.FaceCleaner_hot = face;
    }

    /// <summary>A box over her head that takes the touches meant for her face while a food is carried; off otherwise.</summary>
    private static void MaskTouchFace(Room room)
    {
        var mask = new GameObject(DiningRoomDragAndDropItem.MASK_TOUCH_FACE);
        mask.Transform.SetParent(room.Girl.Transform, false);
        mask.Transform.LocalPosition = Mouth + new Vector3(0, 0.08f, 0);
        mask.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.6f, 0.6f, 0.6f);
            c.Enabled = false;
        });
    }
}
