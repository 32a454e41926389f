using System.Collections;
using System.Numerics;
using DAL;
using Engine.Animations;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;

namespace Game;

/// <summary>
/// The girl on the dance stage, in the outfit the player has on: her model under this holder as
/// "GirlRoot", played by the dance's own controller. She follows the game's state with her moves,
/// stumbles at every Miss and, once the stumble is over, dances on from where it caught her. Without a
/// model (no top, no item, a missing asset) the game plays on without her: one warning says so and her
/// moves are skipped.
/// </summary>
public sealed class DanceGirl : Component
{
    public const string GIRL_ROOT = "GirlRoot";

    /// <summary>Seconds into the ready state before she strikes her ready pose.</summary>
    public const float READY_DELAY = 1.5f;

    private static readonly IReadOnlyList<string> SilhouetteModels = ["f05_21", "f05_22", "f05_23", "f05_24"];

    public Animator? _dancegirl;
    public AnimatorController? dance;
    public DanceControl? _dancetontrol;
    public string _current_ani_name = "DanceBegin";
    public float _current_normaltime;

    /// <summary>The first active item of a type, or none.</summary>
    public static DALPetItem? GetActivedItemByItemType(DALItemType type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type.GetItemList().FirstOrDefault(static i => i.IsActive());
    }

    public void SetGirlDanceAnimation(DanceControl.DanceState state)
    {
        switch (state)
        {
            case DanceControl.DanceState.DanceBegin:
                Trigger("DanceBegin");
                break;
            case DanceControl.DanceState.DanceReady:
                _current_ani_name = "DanceReady";
                StartRoutine(WaitReadyTrigger());
                break;
            case DanceControl.DanceState.Dance:
                Trigger("Dance1");
                break;
            case DanceControl.DanceState.DanceEndReady:
                Trigger("Win");
                break;
            case DanceControl.DanceState.DanceEnd:
                Trigger("DanceEndReady");
                break;
        }
    }

    /// <summary>Keeps where the dance was and stumbles; the dance resumes from there once the stumble has played.</summary>
    public void PlayMiss()
    {
        if (_dancegirl is null)
        {
            return;
        }

        _current_normaltime = _dancegirl.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        _dancegirl.SetTrigger("Miss");
    }

    /// <summary>True when she has a model and her current move has played to its end.</summary>
    public bool IsAnimationPlaying() => _dancegirl.IsAlive() && _dancegirl.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f;

    public void LoadByItem(DALPetItem? item)
    {
        foreach (var child in Transform.Children.ToList())
        {
            Destroy(child.GameObject);
        }

        _dancegirl = null;
        if (item is null || item.GetResourceObj() is not { } asset)
        {
            return;
        }

        var girl = Instantiate(asset, Transform);
        girl.Name = GIRL_ROOT;
        girl.Transform.LocalPosition = Vector3.Zero;
        girl.Transform.LocalRotation = Quaternion.Identity;
        girl.Transform.LocalScale = Vector3.One;
        _dancegirl = girl.GetComponent<Animator>();
        if (_dancegirl is not null)
        {
            _dancegirl.Controller = dance;
        }

        if (SilhouetteModels.Contains(asset.Name) && !item.IsActive())
        {
            StartRoutine(WaitToPaintBlack(girl));
        }
    }

    protected override void OnCreate()
    {
        _dancetontrol = GameObject.FindObjectOfType<DanceControl>(includeInactive: true);
        var type = DALItemType.GetObjById("T_top");
        LoadByItem(type is null ? null : GetActivedItemByItemType(type) ?? type.GetItemList().FirstOrDefault());
        if (_dancegirl is null)
        {
            Log.Warning("DanceGirl: no model of her could be loaded (no top, no item or no asset); the dance plays on without her");
        }
    }

    protected override void Update()
    {
        if (_dancetontrol is not null && _dancetontrol.GetCurrentState() == DanceControl.DanceState.Dance && IsAnimationPlaying())
        {
            _dancegirl!.Play(_current_ani_name, 0, _current_normaltime);
        }
    }

    private void Trigger(string name)
    {
        _current_ani_name = name;
        _dancegirl?.SetTrigger(name);
    }

    private IEnumerator WaitReadyTrigger()
    {
        yield return new WaitSeconds(READY_DELAY);
        _dancegirl?.SetTrigger(_current_ani_name);
    }

    /// <summary>A frame after loading, a locked outfit shows as a black silhouette (copies of its materials, so the worn ones keep their colours).</summary>
    private static IEnumerator WaitToPaintBlack(GameObject girl)
    {
        yield return null;
        var outfit = girl.IsAlive() ? girl.Transform.Find("f05") : null;
        foreach (var r in outfit?.GameObject.GetComponentsInChildren<SkinnedMeshRenderer>(true) ?? [])
        {
            r.Materials = r.Materials.Select(static m => new Material(m) { Color = new Color(0, 0, 0, 1), MainTexture = null, Shininess = 0f }).ToArray();
        }
    }
}
