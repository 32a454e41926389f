using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Timing;
using Engine.Ui;

namespace Game.DevTools.Scripts;

/// <summary>
/// A furniture upgrade's countdown to try by hand: a second of game time at a tick while it runs, the
/// time left as hours, minutes and seconds ("29分59秒"), the share gone on a bar, and at the end the
/// upgrade's effect while the countdown's panel goes away. <see cref="StartCount"/> starts and pauses it.
/// </summary>
public sealed class TestUpgradeFur : Component
{
    public UiLabel? L_TimeCountShow;
    public UiProgressBar? P_TimeProgressBar;
    public ParticleSystem? UpgradeEffect;
    public float StartTime;
    public float NowTime;
    public int CountTotal = 1800;
    public int Total;
    public bool start;

    /// <summary>The time left as the label shows it: hours from one hour on, minutes unless none, then seconds.</summary>
    public static string Format(int seconds)
    {
        var h = seconds / 3600;
        var m = seconds % 3600 / 60;
        var s = seconds % 60;
        return (seconds >= 3600 ? h.ToString(CultureInfo.InvariantCulture) + "小时" : string.Empty)
            + (m > 0 ? m.ToString(CultureInfo.InvariantCulture) + "分" : string.Empty)
            + s.ToString(CultureInfo.InvariantCulture) + "秒";
    }

    /// <summary>Starts the countdown, or pauses it when it runs.</summary>
    public void StartCount()
    {
        StartTime = Time.GameTime;
        start = !start;
    }

    public void CountDown()
    {
        CountTotal--;
        var left = CountTotal;
        if (left > 0)
        {
            if (L_TimeCountShow.IsAlive())
            {
                L_TimeCountShow.Text = Format(left);
            }

            var share = 1f - ((float)CountTotal / Total);
            if (P_TimeProgressBar.IsAlive())
            {
                P_TimeProgressBar.Value = share;
            }

            Log.Info(share);
        }
        else if (left == 0)
        {
            if (UpgradeEffect.IsAlive())
            {
                foreach (var effect in UpgradeEffect.GetComponentsInChildren<ParticleSystem>())
                {
                    effect.Play();
                }
            }

            Transform.Parent?.GameObject.SetActive(false);
        }
    }

    protected override void Start() => Total = CountTotal;

    protected override void Update()
    {
        NowTime = Time.GameTime;
        if (NowTime - StartTime >= 1f && start && CountTotal >= 0)
        {
            StartTime = Time.GameTime;
            CountDown();
        }
    }
}
