using System.Collections;
using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.SceneManagement;
using Engine.Ui;

namespace Game;

/// <summary>
/// The level ladder: the levels as items of a scroll view, the reached ones marked, the current one
/// centred. After a fresh level-up a marker moves from the previous level's item to the new one with a
/// sound, and two seconds after it arrives the rewards screen opens; a tap on any item opens it at once.
/// It sits on the object that holds the ladder's items.
/// </summary>
public sealed class LevelUp_UIController : Component
{
    public const string ITEM_PREFIX = "LevelupunlockItems - ";
    public const string GIFT_CHILD = "gift - Sprite";
    public const string LABEL_CHILD = "Label";
    public const string REACHED_SPRITE = "LevelButton-Upgrade";

    /// <summary>The marker that stands above the current level's item; it may carry a position tween.</summary>
    public GameObject? PersonMove;

    /// <summary>Its colour and effect colour are copied to the labels of the reached items.</summary>
    public UiLabel? min_label;

    /// <summary>The sound object, activated on a fresh level-up.</summary>
    public GameObject? _upgrade_spund;

    /// <summary>Where the ladder begins, below level 1: the marker's place at level 0.</summary>
    public Transform? StartPoint;

    /// <summary>How far above an item the marker stands, in the ladder's units.</summary>
    public float MarkerLift = 86f;

    private const string LevelUpSceneName = "Scene_LevelUpRewards";

    private int CurrentLevel;
    private bool is_load = true;

    /// <summary>The item of a level: "LevelupunlockItems - N" for N from 1 on, and the ladder's start below level 1.</summary>
    public Transform? ItemFor(int level) => level >= 1 ? Transform.Find(ITEM_PREFIX + level) : StartPoint;

    /// <summary>Where the marker stands over an item, in the ladder's space.</summary>
    public Vector3 MarkerPlace(Transform item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var inLadder = Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse)
            ? Vector3.Transform(item.Position, inverse)
            : item.LocalPosition;
        return inLadder + new Vector3(0, MarkerLift, 0);
    }

    /// <summary>Opens the rewards screen; every ladder item's tap comes here.</summary>
    public void ClickButton(GameObject tapped)
    {
        Log.Info("LevelUp_UIController: " + (tapped?.Name ?? "a button") + " opens the rewards");
        Scenes.Load(LevelUpSceneName);
    }

    /// <summary>The marker has arrived: the rewards follow two seconds later.</summary>
    public void TweenMoveEnd() => StartRoutine(OpenRewardsLater());

    protected override void Start()
    {
        CurrentLevel = DALPetExp.s_m_currentLevel;
        StartRoutine(Centre());
        foreach (var child in Transform.Children.ToArray())
        {
            if (child.GameObject.GetComponent<UiButton>() is { } button)
            {
                var item = child.GameObject;
                button.OnClick.Add(() => ClickButton(item));
            }
        }
    }

    protected override void Update()
    {
        if (is_load)
        {
            is_load = false;
            LevelAnimation();
        }
    }

    private void LevelAnimation()
    {
        var current = ItemFor(CurrentLevel);
        var previous = ItemFor(CurrentLevel - 1);
        if (!PersonMove.IsAlive() || current is null)
        {
            return;
        }

        if (UplevelController.NewLevelUp && previous is not null)
        {
            var from = MarkerPlace(previous);
            PersonMove.Transform.LocalPosition = from;
            if (PersonMove.GetComponent<UiTweenPosition>() is { } tween)
            {
                tween.WorldSpace = false;
                tween.From = from;
                tween.To = MarkerPlace(current);
                tween.ResetToBeginning();
                tween.PlayForward();
            }

            _upgrade_spund?.SetActive(true);
        }
        else
        {
            PersonMove.Transform.LocalPosition = MarkerPlace(current);
        }
    }

    private IEnumerator Centre()
    {
        yield return new WaitSeconds(0.2f);
        var centring = GetComponent<UiCenterOnChild>();
        if (centring is not null && ItemFor(CurrentLevel) is { } current)
        {
            centring.SpringStrength = 1000f;
            centring.CenterOn(UplevelController.NewLevelUp ? ItemFor(CurrentLevel - 1) ?? current : current);
        }

        for (var level = 1; level <= CurrentLevel; level++)
        {
            if (ItemFor(level) is { } item)
            {
                MarkReached(item);
            }
        }

        yield return new WaitSeconds(1f);
        if (centring is not null)
        {
            centring.SpringStrength = 8f;
        }
    }

    private void MarkReached(Transform item)
    {
        item.Find(GIFT_CHILD)?.GameObject.SetActive(false);
        if (item.GameObject.GetComponent<UiImage>() is { } sprite)
        {
            sprite.SpriteName = REACHED_SPRITE;
        }

        if (item.GameObject.GetComponent<UiButton>() is { } button)
        {
            button.NormalSprite = REACHED_SPRITE;
        }

        if (min_label.IsAlive() && item.Find(LABEL_CHILD)?.GameObject.GetComponent<UiLabel>() is { } label)
        {
            label.EffectColor = min_label.EffectColor;
            label.Color = min_label.Color;
        }
    }

    private IEnumerator OpenRewardsLater()
    {
        yield return new WaitSeconds(2f);
        Scenes.Load(LevelUpSceneName);
    }
}
