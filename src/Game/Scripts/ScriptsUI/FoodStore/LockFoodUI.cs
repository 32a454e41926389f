using System.Globalization;
using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Ui;

namespace Game;

/// <summary>
/// One category page of the food market, on an object named by the category's item type: the locked
/// overlay that covers its foods while the player's level is below the category's, and the page's
/// place in the row, one panel width per page, laid out again when the panel's width changes.
/// </summary>
public sealed class LockFoodUI : Component
{
    public const string LABEL_PATH = "1-Sprite-greenBG/2-Sprite-transparentBG/Label";
    public const string UNLOCK_TERM = "UnlockLevel{0}";

    public GameObject? LockedUI;
    public UiImage? Background;
    public int index;
    public UiPanel? ScrollPanel;
    public UiWrapContent? WrapContent;
    public List<LockFoodUI> LockFoodUIs = [];

    protected override void Start()
    {
        LockedUI ??= Transform.Find("Locked")?.GameObject;
        var unlockLevel = DALItemType.GetObjById(GameObject.Name)?.UnlockLevel ?? 0;
        if (LockedUI.IsAlive())
        {
            LockedUI!.SetActive(DALPetExp.GetCurrentLevel() < unlockLevel);
            if (LockedUI.Transform.Find(LABEL_PATH)?.GameObject.GetComponent<UiLabel>() is { } label)
            {
                label.Text = Localizer.Get(UNLOCK_TERM).Replace("{0}", unlockLevel.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            }
        }

        Log.Info(GameObject.Name + " unlock level" + unlockLevel.ToString(CultureInfo.InvariantCulture));
        Background ??= Transform.Find("UISlicedSprite_Background")?.GameObject.GetComponent<UiImage>();
        ScrollPanel ??= GameObject.Find("Scroll View")?.GetComponent<UiPanel>();
        WrapContent ??= GameObject.FindObjectOfType<UiWrapContent>();
        LockFoodUIs = [.. GameObject.FindObjectsOfType<LockFoodUI>()];
        SetPixelPerfect();
    }

    protected override void Update()
    {
        if (!ScrollPanel.IsAlive() || !WrapContent.IsAlive())
        {
            return;
        }

        // The row follows a change of the panel's width (the screen's size): back to the start, every page laid out anew.
        if (WrapContent!.ItemSize != PanelSize().X)
        {
            ScrollPanel!.Transform.LocalPosition = Vector3.Zero;
            ScrollPanel.ClipOffset = Vector2.Zero;
            foreach (var page in LockFoodUIs)
            {
                if (page.IsAlive())
                {
                    page.SetPixelPerfect();
                }
            }
        }
    }

    public void SetPixelPerfect()
    {
        if (!ScrollPanel.IsAlive())
        {
            return;
        }

        var size = PanelSize();
        if (WrapContent.IsAlive())
        {
            WrapContent!.ItemSize = size.X;
        }

        if (Background.IsAlive())
        {
            Background!.Rect.Size = size;
        }

        if (LockedUI.IsAlive() && LockedUI!.GetComponent<UiImage>() is { } cover)
        {
            cover.Rect.Size = size;
        }

        Transform.LocalPosition = new Vector3(index * size.X, 0, 0);
        foreach (var sprite in GameObject.FindObjectsOfType<UiImage>())
        {
            sprite.Rect.ResetAnchors();
        }
    }

    private Vector2 PanelSize()
    {
        var rect = ScrollPanel!.Rect;
        return new Vector2(MathF.Truncate(rect.Width), MathF.Truncate(rect.Height));
    }
}
