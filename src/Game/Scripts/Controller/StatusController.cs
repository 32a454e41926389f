using DAL;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Timing;

namespace Game;

/// <summary>
/// Runs the pet's needs by the wall clock for the whole run. Every 15th frame it derives her current
/// need and, once the needs-update interval has passed since the last update, applies the minutes in
/// between to every meter; the first update after a start applies the time the game was closed. Going
/// to the background brings the meters up to date and schedules reminders; coming back cancels them
/// and calms the girl. The first instance keeps itself for the run; a copy in a later room removes itself.
/// </summary>
public sealed class StatusController : Component
{
    /// <summary>The reminder delay for a need that is due already, and the least delay of any predicted one.</summary>
    public const int NOW_REMINDER_SECONDS = 600;

    /// <summary>What a sleeping pet's sleep counts as when the next need is predicted: her sleep rises, so it never comes first.</summary>
    public const float SLEEPING_MINUTES = 100000000f;

    /// <summary>The small icon of the reminders, from the notification service's set.</summary>
    public const string REMINDER_ICON = "message";

    /// <summary>The tint of the reminders' small icon.</summary>
    public static readonly Color ReminderColor = new(1f, 0.7f, 0.6f, 1f);

    private static StatusController? s_singleton;

    /// <summary>The pet's current need; <see cref="EnumStatus.DEFAULT"/> until first derived.</summary>
    public EnumStatus _CurrentStatus = EnumStatus.DEFAULT;

    // The moment up to which the meters have been brought.
    private DateTime s_now;

    private DALPetStatus? S_happy;
    private DALPetStatus? S_hunger;
    private DALPetStatus? S_sleep;

    /// <summary>The pet's current need, in the order that decides when several are due.</summary>
    public enum EnumStatus
    {
        DEFAULT = 0,
        WANTEAT = 1,
        WANTSLEEP = 2,
        NOTHAPPY = 3,
    }

    /// <summary>The instance that runs the needs; null before the first room.</summary>
    public static StatusController? GetSingleton() => s_singleton.IsAlive() ? s_singleton : null;

    /// <summary>The moment up to which the meters have been brought.</summary>
    public DateTime MeasuredUntil => s_now;

    /// <summary>
    /// The delay of a reminder for a need predicted <paramref name="minutes"/> ahead: one second past the
    /// predicted moment, in whole seconds, never less than <see cref="NOW_REMINDER_SECONDS"/>; a prediction
    /// that is infinite or undefined gives that least delay.
    /// </summary>
    public static int ReminderDelaySeconds(float minutes)
    {
        if (!float.IsFinite(minutes))
        {
            return NOW_REMINDER_SECONDS;
        }

        var seconds = Math.Ceiling((minutes * 60.0) + 1.0);
        return seconds >= int.MaxValue ? int.MaxValue : Math.Max(NOW_REMINDER_SECONDS, (int)seconds);
    }

    /// <summary>Hunger first, then sleep while she is awake, then happiness; with none below its alert value, the default.</summary>
    public void DeriveStatus()
    {
        if (!DALPetStatus.IsLoaded())
        {
            return;
        }

        TakeMeters();
        _CurrentStatus = S_hunger?.IsAlertValue() == true ? EnumStatus.WANTEAT
            : !DALPetInfo.s_m_isSleeping && S_sleep?.IsAlertValue() == true ? EnumStatus.WANTSLEEP
            : S_happy?.IsAlertValue() == true ? EnumStatus.NOTHAPPY
            : EnumStatus.DEFAULT;
    }

    protected override void OnCreate()
    {
        if (GetSingleton() is not null)
        {
            Enabled = false;
            Destroy(this);
            return;
        }

        GameObject.KeepAlive(GameObject);
        s_singleton = this;
        Enabled = true;
        DALPetInfo.Load();

        // The first update then applies the minutes since the last quit; a quit time in the future counts as now.
        var now = WallClock.Now;
        s_now = DALPetInfo.IsFirstTimePlay() || DALPetInfo.LastGameQuitTime > now ? now : DALPetInfo.LastGameQuitTime;
        TakeMeters();
    }

    protected override void Update()
    {
        if (Time.FrameCount % 15 == 0)
        {
            DeriveStatus();
            UpdateStatus(force: false);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (s_singleton != this)
        {
            return;
        }

        UpdateStatus(force: true);
        if (paused)
        {
            DALPetInfo.GameInactive();
            ScheduleReminders();
        }
        else
        {
            DALPetInfo.GameActive();
            LocalNotifications.CancelAll();
            Log.Info("ClearNotifier");
            ResetTouchRouter();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (s_singleton == this)
        {
            UpdateStatus(force: true);
        }
    }

    protected override void OnDestroy()
    {
        if (s_singleton == this)
        {
            s_singleton = null;
        }
    }

    /// <summary>
    /// Applies the minutes since the last update (unless forced, only once the interval has passed). A
    /// clock set back restarts the measurement at the current time without changing any meter, so play
    /// goes on from there instead of waiting for the clock to catch up.
    /// </summary>
    private void UpdateStatus(bool force)
    {
        var now = WallClock.Now;
        var elapsed = (float)(now - s_now).TotalSeconds;
        if (elapsed < 0f)
        {
            s_now = now;
            if (!force)
            {
                return;
            }

            elapsed = 0f;
        }
        else if (!force && elapsed < DALPetInfo.StatusCheckDurationSecond)
        {
            return;
        }

        s_now = now;
        DALPetStatus.UpdateStatusByMinutes(elapsed / 60f, DALPetInfo.s_m_isSleeping, DALPetStatus.S_SLEEP);
        TakeMeters();
        if (DALPetInfo.s_m_isSleeping && S_sleep?.IsFullValue() == true)
        {
            DALPetInfo.s_m_isSleeping = false;
        }

        DeriveStatus();
    }

    /// <summary>A reminder of the need that is due or comes first, and one for each running furniture upgrade.</summary>
    private void ScheduleReminders()
    {
        DeriveStatus();
        var (term, delay) = _CurrentStatus switch
        {
            EnumStatus.WANTEAT => ("Wanteat", NOW_REMINDER_SECONDS),
            EnumStatus.WANTSLEEP => ("Wantsleep", NOW_REMINDER_SECONDS),
            EnumStatus.NOTHAPPY => ("Nothappy", NOW_REMINDER_SECONDS),
            _ => PredictNextNeed(),
        };

        if (!Localizer.TryGet(term, out var text))
        {
            Log.Warning("StatusController: the reminder term \"" + term + "\" has no text; no reminder is scheduled");
            return;
        }

        // A pet never named still has a name: the default one the rest of the game shows.
        var title = DALPetInfo.GetPetName();
        LocalNotifications.Schedule(delay, title, text, REMINDER_ICON, ReminderColor);

        if (ItemUpgradeController.UpgradingCount == 0)
        {
            return;
        }

        var ready = Localizer.Get("Upgraded");
        foreach (var upgrade in ItemUpgradeController.CalALlUpdateingData())
        {
            if (DALPetItem.GetObjById(upgrade.itemId) is null)
            {
                continue;
            }

            // An item's display name is the term whose key is its id.
            LocalNotifications.Schedule(upgrade.seconds, title, Localizer.Get(upgrade.itemId) + " " + ready, REMINDER_ICON, ReminderColor);
        }
    }

    /// <summary>The need whose alert value comes first (sleep, hunger, happiness on equal times) and its reminder delay.</summary>
    private (string Term, int Delay) PredictNextNeed()
    {
        TakeMeters();
        (float Minutes, string Term)[] predictions =
        [
            (DALPetInfo.s_m_isSleeping ? SLEEPING_MINUTES : MinutesToAlert(S_sleep), "Wantsleep"),
            (MinutesToAlert(S_hunger), "Wanteat"),
            (MinutesToAlert(S_happy), "Nothappy"),
        ];
        var first = predictions[0];
        foreach (var prediction in predictions.Skip(1))
        {
            if (prediction.Minutes < first.Minutes)
            {
                first = prediction;
            }
        }

        return (first.Term, ReminderDelaySeconds(first.Minutes));
    }

    // A meter the tables lack, or a prediction that is undefined, never comes first.
    private static float MinutesToAlert(DALPetStatus? meter) =>
        meter?.CalMinutesToAlertValue() is { } minutes && !float.IsNaN(minutes) ? minutes : float.PositiveInfinity;

    // A scene without the girl has no touch router, and nothing to calm.
    private static void ResetTouchRouter() => GameObject.FindObjectOfType<GLIptController>()?.ResetCharaterAction();

    private void TakeMeters()
    {
        S_sleep ??= DALPetStatus.GetStatusObj_Sleep();
        S_hunger ??= DALPetStatus.GetStatusObj_Hunger();
        S_happy ??= DALPetStatus.GetStatusObj_Happy();
    }

    internal static void ResetForTests() => s_singleton = null;
}
