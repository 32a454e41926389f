using DAL;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.SceneManagement;

namespace Game;

/// <summary>
/// What the girl's touch zones share: their reactions and touch events, which "json/touchSpot" gives by
/// zone name and scene, and the reaction a tap plays. Each kind of zone reads the table into a map of its
/// own; a zone the table does not name keeps what its scene gives it.
/// </summary>
public abstract class TouchZone : Component
{
    public string? CLickEventStr;
    public List<string> AnimationsForClick = [];
    public List<string> SoundsForClick = [];
    public string? TouchEventStr;
    public List<string> AnimationsForTouch = [];
    public List<string> SoundsForTouch = [];

    /// <summary>The zone table of this kind of zone.</summary>
    protected abstract IReadOnlyDictionary<string, TouchSpot.TouchSpotJSON> Table { get; }

    public string GetTouchSpotKeyName() => Name + "@" + (Scenes.Active?.Name ?? string.Empty);

    /// <summary>Takes the zone's record for the active scene; false, with nothing changed, when the table has none.</summary>
    public bool ReLoadData()
    {
        if (!Table.TryGetValue(GetTouchSpotKeyName(), out var r))
        {
            return false;
        }

        CLickEventStr = r.ce;
        AnimationsForClick = r.ac is null ? [] : [.. r.ac];
        SoundsForClick = r.sc is null ? [] : [.. r.sc];
        TouchEventStr = r.te;
        AnimationsForTouch = r.at is null ? [] : [.. r.at];
        SoundsForTouch = r.st is null ? [] : [.. r.st];
        return true;
    }

    public void HitTest(GLAniController? anictl) => Log.Info("HitTest " + Name + " " + anictl);

    /// <summary>The reaction of a tap: one of the click clips with its voice, and the click event on the needs.</summary>
    protected void PlayClickReaction(GLAniController? anictl, ITalkBackControl? micctl)
    {
        if (AnimationsForClick.Count == 0 || anictl is null)
        {
            return;
        }

        micctl?.MStop();
        var clip = anictl.MStartInteractiveAnimation(AnimationsForClick, SoundsForClick, false);
        var ev = TouchSpot.TouchEvent(CLickEventStr);
        if (ev is not null)
        {
            DALPetStatus.UpdateStatusByEffectDict(ev.StatusEffectDict);
        }

        if (Application.IsDevelopmentBuild)
        {
            Log.Info("Click " + Name + (ev is null ? " noEvent" : " " + ev.EventStr) + " ac:" + clip);
        }
    }

    /// <summary>The camera-photo mode's reaction: one of the click clips with its voice, and no event.</summary>
    protected void PlayPhotoReaction(GLAniController? anictl)
    {
        if (AnimationsForClick.Count == 0 || anictl is null)
        {
            return;
        }

        var clip = anictl.MStartInteractiveAnimation(AnimationsForClick, SoundsForClick, false);
        if (Application.IsDevelopmentBuild)
        {
            Log.Info("Click " + Name + " ac:" + clip);
        }
    }
}
