using Engine.Timing;

namespace Game.LittleGame.GameMusic.Scripts.Helpers;

/// <summary>
/// Named laps on the unscaled clock (real time, which a stopped game clock does not hold), of which only
/// the last can be running: starting a lap ends the one before, and <see cref="StopTimer"/> ends the last.
/// </summary>
public sealed class Timer
{
    public List<TimerData> Timers { get; } = [];

    public void StartTimer(string name)
    {
        StopTimer();
        Timers.Add(new TimerData(Time.UnscaledTime, name));
    }

    /// <summary>Ends the last lap; the caller stops only a running lap, since an ended one would be measured again.</summary>
    public void StopTimer()
    {
        if (Timers.Count == 0)
        {
            return;
        }

        var last = Timers[^1];
        Timers[^1] = last with { Time = Time.UnscaledTime - last.Time };
    }

    /// <summary>The time of the first lap of that name; 0 when there is none.</summary>
    public float GetTime(string name)
    {
        var at = Timers.FindIndex(t => t.Name == name);
        return at < 0 ? 0f : Timers[at].Time;
    }

    public List<TimerData> GetTimers() => Timers;

    public void Clear() => Timers.Clear();

    public float GetTotalTime() => Timers.Sum(static t => t.Time);
}
