using Engine.Core;
using Engine.ImmediateGui;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Timing;
using Engine.Ui;

namespace Game;

/// <summary>
/// The full-screen fade of a scene, drawn in the immediate-mode GUI pass. It fades in when its scene
/// starts and, unless told not to, removes itself afterwards. A fade-out stays opaque until the scene
/// changes; a second after it ends it loads the target the navigator handed to the advertising manager,
/// for the case where the ad did not load it.
/// </summary>
public sealed class FadeIn : Component
{
    /// <summary>The overlay whose creation step ran last; it may have removed itself since.</summary>
    public static FadeIn? main;

    /// <summary>How long the pending load waits again while a full-screen ad still covers the game.</summary>
    public const float AD_WAIT_SECONDS = 0.5f;

    /// <summary>Drawn over the whole screen when no background image is set.</summary>
    public Texture2D? BackGround;

    /// <summary>A loading indicator shown while a fade runs.</summary>
    public GameObject? loadingObj;

    /// <summary>A background image faded instead of the drawn texture.</summary>
    public UiImage? loadingBG;

    public UiImage? loadingIcon;

    public bool AutoDestroy = true;

    public Color BaseColor = new(0, 0, 0, 1);

    /// <summary>The length of the running fade, and of the fade-in when the scene starts.</summary>
    public float Duration = 2f;

    /// <summary>The fade-in has finished.</summary>
    public bool Done;

    private bool isFadeOut;
    private float EndTime;

    /// <summary>True while a fade-out runs or holds the screen.</summary>
    public bool IsFadingOut => isFadeOut && !Done;

    /// <summary>How opaque the overlay is now (0 clear, 1 opaque).</summary>
    public float Opacity
    {
        get
        {
            if (Done)
            {
                return 0f;
            }

            var f = Progress();
            return isFadeOut ? 1f - MathF.Max(f, 0f) : MathF.Max(f, 0f);
        }
    }

    public void StartFadeIn(float duration)
    {
        ShowLoading(true);
        Duration = duration;
        isFadeOut = false;
        EndTime = Time.GameTime + duration;
        Done = false;
    }

    public void StartFadeOut(float duration)
    {
        ShowLoading(true);
        BackGround = Texture2D.White;
        EndTime = Time.GameTime + duration;
        Duration = duration;
        CancelCall(nameof(HideloadingObj));
        CallLater(nameof(HideloadingObj), duration + 1f);
        isFadeOut = true;
        Done = false;
    }

    /// <summary>
    /// Loads the navigator's pending target. While an ad still covers the game it waits, as a phone's
    /// game waits behind an ad: the ad's own close then loads the target, and this finds nothing to do.
    /// </summary>
    public void HideloadingObj()
    {
        if (MobileAdsManager.IsAdOnScreen)
        {
            CallLater(nameof(HideloadingObj), AD_WAIT_SECONDS);
            return;
        }

        SceneChangerBehaviourScript.LoadPendingTarget();
    }

    protected override void OnCreate() => main = this;

    protected override void Start()
    {
        if (BackGround is null)
        {
            BackGround = Texture2D.White;
        }
        else
        {
            BaseColor = Color.White;
        }

        StartFadeIn(Duration);
    }

    protected override void OnGui()
    {
        if (Done)
        {
            if (AutoDestroy)
            {
                Destroy(this);
            }

            return;
        }

        var f = Progress();
        float a;
        if (isFadeOut)
        {
            a = 1f - MathF.Max(f, 0f);
            if (loadingBG.IsAlive())
            {
                loadingBG.Color = BaseColor with { A = a };
            }

            if (loadingIcon.IsAlive())
            {
                loadingIcon.Color = new Color(1, 1, 1, a);
            }
        }
        else
        {
            if (f <= 0f)
            {
                Done = true;
                ShowLoading(false);
                CancelCall(nameof(HideloadingObj));
                a = 0f;
            }
            else
            {
                a = f;
            }

            if (loadingBG.IsAlive() && a < 0.5f)
            {
                loadingBG.Color = BaseColor with { A = a };
            }

            if (loadingIcon.IsAlive())
            {
                loadingIcon.Color = new Color(1, 1, 1, a * a);
            }
        }

        if (!loadingBG.IsAlive() && BackGround.IsAlive() && a > 0f)
        {
            Gui.DrawTexture(new Rect(0, 0, Screen.Width, Screen.Height), BackGround, ScaleMode.StretchToFill, BaseColor with { A = a });
        }
    }

    /// <summary>1 at the start of a fade, 0 at its end, below 0 after it.</summary>
    private float Progress() => Duration > 0f ? (EndTime - Time.GameTime) / Duration : 0f;

    private void ShowLoading(bool show)
    {
        if (loadingObj.IsAlive())
        {
            loadingObj.SetActive(show);
        }
    }

    internal static void ResetForTests() => main = null;
}
