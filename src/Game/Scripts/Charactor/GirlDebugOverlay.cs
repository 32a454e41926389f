using System.Globalization;
using DAL;
using Engine.Core;
using Engine.ImmediateGui;
using Engine.InputDevices;
using Engine.Runtime;

namespace Game;

/// <summary>
/// A developer's view of the girl (F7 in development builds, off at first): her animator state and
/// how far it has got, the clip last asked for, the busy flags, the current need and her sleeping,
/// walking and seated flags.
/// </summary>
public sealed class GirlDebugOverlay : Component
{
    public bool Visible;

    protected override void Update()
    {
        if (Application.IsDevelopmentBuild && Input.GetKeyDown(Key.F7))
        {
            Visible = !Visible;
        }
    }

    protected override void OnGui()
    {
        if (!Visible)
        {
            return;
        }

        var lines = Describe();
        var old = Gui.FontSize;
        Gui.FontSize = 20f;
        Gui.Box(BoxArea(lines.Count));
        for (var i = 0; i < lines.Count; i++)
        {
            Gui.Label(new Rect(24, 162 + (i * 24), 410, 24), lines[i]);
        }

        Gui.FontSize = old;
    }

    /// <summary>Where the overlay's box is drawn, in GUI pixels, for a number of lines.</summary>
    public static Rect BoxArea(int lineCount) => new(12, 150, 430, 28 + (lineCount * 24));

    /// <summary>The lines the overlay shows.</summary>
    public static List<string> Describe()
    {
        var ani = GameObject.FindObjectOfType<GLAniController>();
        var lines = new List<string>();
        if (ani?.girlAnim is not { } animator)
        {
            lines.Add("girl: no model");
            return lines;
        }

        var info = animator.GetCurrentAnimatorStateInfo(0);
        lines.Add("state: " + info.Name + "  t " + info.NormalizedTime.ToString("0.00", CultureInfo.InvariantCulture) + (animator.IsInTransition(0) ? "  (fading)" : string.Empty));
        lines.Add("clip: " + ani.m_currentAniClip + (ani._IsPlaInteractiveAnimation ? "  interactive" : string.Empty));
        lines.Add("busy: " + (ani.IsAnimationPlaying() ? "animating" : "idle due") + (ani.IsSoundPlaying() ? ", speaking" : string.Empty));
        lines.Add("need: " + (StatusController.GetSingleton()?._CurrentStatus.ToString() ?? "(no needs)"));
        lines.Add("sleeping " + DALPetInfo.s_m_isSleeping + "  walking " + DALPetInfo.s_m_isMoving + "  sofa " + DALPetInfo.s_m_isSitSoFa);
        return lines;
    }
}
