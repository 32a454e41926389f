using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Ui;

namespace Game;

/// <summary>What both showcase menus do alike: hide, reveal in two steps and slide the second part into line with the first.</summary>
internal static class ChartMenuReveal
{
    public static void Hide(GameObject? up3, GameObject? up5)
    {
        up3?.SetActive(false);
        up5?.SetActive(false);
    }

    public static IEnumerator Reveal(GameObject? up3, GameObject? up5)
    {
        yield return new WaitSeconds(0.05f);
        up5?.SetActive(true);
        yield return new WaitSeconds(0.1f);
        up3?.SetActive(true);
        Slide(up3, up5);
    }

    /// <summary>Slides the part vertically between the tween's own heights, in line with the first part.</summary>
    public static void Slide(GameObject? up3, GameObject? up5)
    {
        if (up3?.GetComponent<UiTweenPosition>() is not { } tween || up5 is null)
        {
            return;
        }

        tween.Enabled = true;
        tween.ResetToBeginning();
        var x = up5.Transform.LocalPosition.X;
        var z = up3.Transform.LocalPosition.Z;
        tween.From = new Vector3(x, tween.From.Y, z);
        tween.To = new Vector3(x, tween.To.Y, z);
        tween.PlayForward();
    }

    /// <summary>Opens a tip of the room's tip holder, forced; without a holder the buttons open nothing.</summary>
    public static void OpenTip(string panel)
    {
        if (TipBombBoxScirpt.instace.IsAlive())
        {
            TipBombBoxScirpt.instace.SendMessage(panel, true, SendMessageOptions.DontRequireReceiver);
        }
    }
}
