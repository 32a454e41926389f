/*
 * Keeps a row of food panels, named by item id, in step with a dictionary of ids and counts read
 * from the item store, and turns a tap or drop into one eaten unit. Start builds the row through
 * ShowFoodItems, and Update builds it again when the row has emptied. Eat finds the panel and the
 * store's count by the picture's id, changes the tray first, then consumes the item, starts the
 * chewing and applies the effects to her statuses. The panel names and the dictionary keys must
 * stay the same ids, since both building and feeding look panels up by them.
 */
using System.Globalization;
using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Storage;
using Engine.Ui;

namespace Game;

/// <summary>
/// The dining room's food tray: a scrolling row of the bought foods, one panel per food with its
/// picture on a dish and the number left. A tap on a picture, or a drop of it on the eating zone,
/// feeds her one unit unless hunger is almost full, when she refuses. The count she eats from is the
/// item store's, never a label's text, so a count label in any format cannot break feeding, and a food
/// that is all gone cannot be eaten again.
/// </summary>
public sealed class EatFoodUIController_DiningRoom : Component
{
    public const string EAT_ONE_ASSET = "EatOne";
    public const string LEFT_FOOD_ASSET = "Control - Colored Button - FoodPic";
    public const string PICTURE_NAME = "Control - Colored Button - FoodPic";
    /// <summary>
    /// Both AddPanel and Eat find the count label by this path below a panel. If the panel's
    /// hierarchy no longer matches it, the number silently stops being written, while feeding goes
    /// on.
    /// </summary>
    public const string COUNT_LABEL_PATH = "UISlicedSprite - Dish/Sprite - FoodNumber - Background/FoodNumber_Label";
    public const string NO_FOOD_NAME = "Item 0_NoFood";
    public const string SCROLL_VIEW = "Scroll View";
    /// <summary>
    /// Found by name for the end of the flight, and compared by the drag item with the surface a
    /// food is dropped on, so the scene object must carry exactly this name.
    /// </summary>
    public const string EAT_ZONE = "EatedFoodContainer";

    public GameObject? NoFoodUI;
    public GameObject? FoodUI;
    public GameObject? FoodMoveButtons;
    public Vector3 ItemPosition = new(0, -180, 0);

    /// <summary>Where the tray stands while its row scrolls (four foods or more); centred otherwise.</summary>
    public Vector3 ScrollingTrayPosition = new(-190, -180, 0);

    public string FoodTypeID = "T_food";
    public string _StatusId_Hunger = DALPetStatus.S_HUNGER;
    public GameObject? EatOne;
    public GameObject? LeftFood;
    public GLAniController? _anictl;
    /// <summary>
    /// The animation and sound lists are handed over in pairs, full with full and chew with chew,
    /// and their entries correspond by position; keep each pair the same length and order.
    /// </summary>
    public List<string> _anifull = ["eat-refuse_001"];
    public List<string> _sndfull = ["c/eat-refuse_001"];
    public List<string> _anichew = ["eat-chew_001", "eat-chew_002", "eat_end"];
    public List<string> _sndchew = ["c/eat-chew_001", "c/eat-chew_002", "c/eat_end"];
    public List<DALPetItem> BoughtAllFood = [];
    /// <summary>
    /// Units left by item id. GetBoughtFoodsTypeAndCount overwrites the entries from the store, Eat
    /// lowers them between those readings, and the number of entries decides between the centred
    /// and the scrolling layout.
    /// </summary>
    public Dictionary<string, int> BoughtFoodsDictionary = new(StringComparer.Ordinal);
    /// <summary>
    /// Where the flying food starts. Its local position is used as it stands, so it must have the
    /// same parent as the eating zone.
    /// </summary>
    public GameObject? middle;

    protected override void Start()
    {
        _anictl ??= GameObject.FindObjectOfType<GLAniController>();
        ShowFoodItems();
        EatOne ??= Assets.Load<GameObject>(EAT_ONE_ASSET);
        LeftFood ??= Assets.Load<GameObject>(LEFT_FOOD_ASSET);
    }

    protected override void Update()
    {
        // The same limit as in ShowFoodItems: three children or fewer need no scrolling, so the
        // arrows go as soon as eating brings the row down to that.
        if (Transform.ChildCount <= 3 && FoodMoveButtons.IsAlive() && FoodMoveButtons!.ActiveSelf)
        {
            FoodMoveButtons.SetActive(false);
        }

        // An emptied row has no children, so the next frame rebuilds it, with the no-food object
        // if nothing is bought. That object alone makes the count 1, which stops further
        // rebuilding.
        if (Transform.ChildCount == 0 || (Transform.Find(NO_FOOD_NAME) is not null && Transform.ChildCount > 1))
        {
            ShowFoodItems();
        }
    }

    /// <summary>True while hunger is almost full; she then plays her refusal.</summary>
    public bool IsFull()
    {
        // An unknown hunger status counts as not full, so she can still be fed. Asking has a side
        // effect: a full answer also starts the refusal animation, so this must not be polled each
        // frame.
        var full = DALPetStatus.GetObjById(_StatusId_Hunger)?.IsAlmostFull() ?? false;
        if (full && _anictl.IsAlive())
        {
            _anictl!.MStartInteractiveAnimation(_anifull, _sndfull, false);
        }

        return full;
    }

    public void GetBoughtFoodsTypeAndCount()
    {
        // Only the list is emptied. Dictionary entries are written over by id, and an entry leaves
        // when Eat feeds the last unit.
        BoughtAllFood.Clear();
        DALItemType.GetObjById(FoodTypeID)?.FillBoughtItemList(BoughtAllFood, 20);
        foreach (var item in BoughtAllFood)
        {
            BoughtFoodsDictionary[item.ItemId ?? string.Empty] = item.GetBoughtCount();
        }
    }

    public void ShowFoodItems()
    {
        GetBoughtFoodsTypeAndCount();
        var grid = GetComponent<UiGrid>();
        var wrap = GetComponent<UiWrapContent>();
        if (BoughtFoodsDictionary.Count > 0)
        {
            // With 3 foods the row stands centred, without wrapping or arrows; with 4 it wraps,
            // shows the arrows and is laid out from a corner pivot at ScrollingTrayPosition.
            var few = BoughtFoodsDictionary.Count < 4;
            if (wrap is not null)
            {
                wrap.Enabled = !few;
            }

            if (FoodMoveButtons.IsAlive())
            {
                FoodMoveButtons!.SetActive(!few);
            }

            if (grid is not null)
            {
                grid.Pivot = few ? new Vector2(0.5f, 0.5f) : new Vector2(0, 1);
            }

            Transform.LocalPosition = few ? new Vector3(0, -180, 0) : ScrollingTrayPosition;
            foreach (var (id, count) in BoughtFoodsDictionary)
            {
                if (Transform.Find(id) is not null)
                {
                    break;
                }

                AddPanel(id, count);
            }

            grid?.Reposition();
            ResetScrollView();
            if (grid is not null)
            {
                grid.RepositionNow = true;
            }
        }
        else
        {
            if (FoodMoveButtons.IsAlive())
            {
                FoodMoveButtons!.SetActive(false);
            }

            if (NoFoodUI.IsAlive())
            {
                var empty = Instantiate(NoFoodUI!, Transform);
                empty.Name = NO_FOOD_NAME;
                empty.Transform.SetLocalPositionAndRotation(new Vector3(0, 0, 80), Quaternion.Identity);
                empty.Transform.LocalScale = Vector3.One;
            }

            if (grid is not null)
            {
                grid.Pivot = new Vector2(0.5f, 0.5f);
            }

            Transform.LocalPosition = new Vector3(0, -180, 0);
        }
    }

    public void Left_Click() => Click_Direction(-1);

    public void Right_Click() => Click_Direction(1);

    public void Click_Direction(int direction)
    {
        // Any other value becomes 0: the spring then aims at the view's present position, and only
        // the sorting below still happens.
        if (direction is not 1 and not -1)
        {
            Log.Warning("argument must be 1 or -1");
            direction = 0;
        }

        var wrap = GetComponent<UiWrapContent>();
        // One click moves the view by one item's width: with an ItemSize of 200, -1 aims 200 units
        // to the left of where it is now. Without a wrap component the step is 0.
        var size = wrap?.ItemSize ?? 0f;
        if (Transform.Parent?.GameObject.GetComponent<UiScrollView>() is { } view)
        {
            view.SpringTo(view.Transform.LocalPosition + new Vector3(direction * size, 0, 0), 6f);
        }

        if (wrap is not null)
        {
            wrap.CullContent = false;
            wrap.SortByName = true;
            wrap.SortBasedOnScrollMovement();
        }
    }

    /// <summary>Feeds her one unit of the food shown by <paramref name="picture"/>; a tap also flies the food to her mouth.</summary>
    public void Eat(GameObject? picture, bool tapped)
    {
        if (!picture.IsAlive() || IsFull())
        {
            return;
        }

        var id = picture!.GetComponent<FoodSpriteButton_DiningRoom>()?.ItemId ?? string.Empty;
        var panel = Transform.Find(id)?.GameObject;
        var item = DALPetItem.GetObjById(id);
        // The store's count wins; the dictionary's is used only for an id the store does not know,
        // and an id missing there too gives 0, which the next check turns away.
        var left = item?.GetBoughtCount() ?? BoughtFoodsDictionary.GetValueOrDefault(id);
        if (panel is null || left <= 0)
        {
            // A picture whose food is all gone (or has no panel) is never fed again, however often it is handed in.
            Log.Warning("EatFoodUIController_DiningRoom:Eat:nothing left of " + id);
            return;
        }

        // Must come before the picture is hidden or its panel destroyed, because the flight copies
        // its sprite.
        if (tapped)
        {
            FlyToMouth(picture);
        }

        // The last unit takes the whole panel with it. Destroy acts only later, so the panel is
        // first moved under the drag root: the row then no longer counts or finds it when it is
        // laid out again. Keeping the world position stops it from jumping on the way.
        if (left == 1)
        {
            BoughtFoodsDictionary.Remove(id);
            if (UiDragDropRoot.Root is { } root)
            {
                panel.Transform.SetParent(root, keepWorldPosition: true);
                var at = panel.Transform.LocalPosition;
                panel.Transform.LocalPosition = at with { Z = 0 };
            }

            if (GetComponent<UiTweenPosition>() is { } tween)
            {
                tween.Enabled = false;
            }

            if (GetComponent<UiSpringPanel>() is { } spring)
            {
                spring.Enabled = false;
            }

            Destroy(panel);
            ResetScrollView();
            if (GetComponent<UiGrid>() is { } grid)
            {
                grid.RepositionNow = true;
            }

            if (GetComponent<UiWrapContent>() is { } wrap)
            {
                wrap.SortByName = true;
                wrap.SortBasedOnScrollMovement();
            }
        }
        else
        {
            // Units remain, so the panel stays and gets a new picture in place of the eaten one,
            // which may have been dragged out of it.
            if (LeftFood.IsAlive())
            {
                var fresh = Instantiate(LeftFood!, panel.Transform);
                fresh.Name = PICTURE_NAME;
                fresh.Transform.LocalScale = Vector3.One;
                if (fresh.GetComponent<UiImage>() is { } image)
                {
                    image.SpriteName = id;
                }

                if (fresh.GetComponent<UiButton>() is { } button)
                {
                    button.NormalSprite = id;
                }

                // Eat identifies a food by this id alone; without it the new picture could not be
                // fed.
                if (fresh.GetComponent<FoodSpriteButton_DiningRoom>() is { } food)
                {
                    food.ItemId = id;
                }
            }

            // Gone at once for the eye and for taps; removed at the end of the frame, since the tap that fed it may still be running.
            picture.SetActive(false);
            Destroy(picture);
        }

        // After the last unit the entry has already been removed, so this lowers the count only
        // when some are left.
        if (BoughtFoodsDictionary.TryGetValue(id, out var inTray))
        {
            BoughtFoodsDictionary[id] = inTray - 1;
        }

        if (panel.Transform.Find(COUNT_LABEL_PATH)?.GameObject.GetComponent<UiLabel>() is { } label)
        {
            // The count was read before item.Eat() below, so the unit being eaten is taken off
            // here: 5 left shows 4.
            label.Text = (left - 1).ToString(CultureInfo.InvariantCulture);
        }

        // An id known only to the dictionary ends here: the tray has changed, but she neither
        // chews nor gains anything.
        if (item is null)
        {
            GLConsole.Log("PickFoodLoader:Buy:Not Foud Item Id : " + id);
            return;
        }

        // The chewing starts whatever this returns; a null result only means that no status
        // changes.
        var eat = item.Eat();
        if (_anictl.IsAlive())
        {
            _anictl!.MStartInteractiveAnimation(_anichew, _sndchew, false);
        }

        if (eat is not null)
        {
            Log.Info(eat.ToString());
            DALPetStatus.UpdateStatusByEffectDict(eat.StatusEffectDict);
        }
        else
        {
            Log.Info("no eat event for " + id);
        }
    }

    private void AddPanel(string id, int count)
    {
        if (!FoodUI.IsAlive())
        {
            return;
        }

        var panel = Instantiate(FoodUI!, Transform);
        // The name is the key by which ShowFoodItems sees that a food already has its panel and
        // Eat finds the panel to change.
        panel.Name = id;
        panel.Transform.SetLocalPositionAndRotation(ItemPosition, Quaternion.Identity);
        panel.Transform.LocalScale = Vector3.One;
        var resource = DALPetItem.GetObjById(id)?.GetResourceId();
        if (panel.GetComponentInChildren<FoodSpriteButton_DiningRoom>() is { } food)
        {
            food.ItemId = id;
            if (food.GetComponent<UiImage>() is { } image)
            {
                image.SpriteName = resource;
            }

            if (food.GetComponent<UiButton>() is { } button)
            {
                button.NormalSprite = resource;
                button.HoverSprite = resource;
                button.PressedSprite = resource;
            }
        }

        if (panel.Transform.Find(COUNT_LABEL_PATH)?.GameObject.GetComponent<UiLabel>() is { } label)
        {
            label.Text = count.ToString(CultureInfo.InvariantCulture);
        }

        if (panel.Transform.Find("Name")?.GameObject.GetComponent<UiLabel>() is { } name)
        {
            name.Text = Localizer.Get(id);
        }
    }

    /// <summary>
    /// Decoration only: when the effect, the start point or the eating zone is missing it returns
    /// quietly, and Eat still feeds her.
    /// </summary>
    private void FlyToMouth(GameObject picture)
    {
        if (!EatOne.IsAlive() || !middle.IsAlive() || GameObject.Find(EAT_ZONE) is not { } mouth)
        {
            return;
        }

        // The flight is drawn where its two ends live: the start point and the eating zone share a parent,
        // which the tray's clipped row is not, so a food leaving the row would vanish there.
        var effect = Instantiate(EatOne!, middle!.Transform.Parent);
        // Makes sure the effect removes itself, after 2.5 seconds by default, since nothing here
        // keeps hold of it.
        if (effect.GetComponent<DestroyWithTime>() is null)
        {
            effect.AddComponent<DestroyWithTime>();
        }

        // Unit scale and zero position make the sprite's local coordinates match those of the
        // shared parent, so the local positions of both ends can serve directly as From and To.
        effect.Transform.LocalScale = Vector3.One;
        effect.Transform.LocalPosition = Vector3.Zero;
        if (effect.Transform.Find("Sprite")?.GameObject is { } sprite)
        {
            if (sprite.GetComponent<UiImage>() is { } image && picture.GetComponent<UiImage>() is { } shown)
            {
                image.AtlasName = shown.AtlasName;
                image.SpriteName = shown.SpriteName;
            }

            var flight = sprite.GetComponent<UiTweenPosition>() ?? sprite.AddComponent<UiTweenPosition>();
            flight.From = middle.Transform.LocalPosition;
            flight.To = mouth.Transform.LocalPosition;
            flight.ResetToBeginning();
            flight.PlayForward();
        }
    }

    /// <summary>
    /// Puts the view back at its start after the row changes. The position and the clip offset are
    /// reset together, since resetting one alone would leave the visible window shifted against the
    /// row.
    /// </summary>
    private static void ResetScrollView()
    {
        if (GameObject.Find(SCROLL_VIEW) is { } view)
        {
            view.Transform.LocalPosition = new Vector3(0, 0, 10);
            if (view.GetComponent<UiPanel>() is { } panel)
            {
                panel.ClipOffset = Vector2.Zero;
            }
        }
    }
}
