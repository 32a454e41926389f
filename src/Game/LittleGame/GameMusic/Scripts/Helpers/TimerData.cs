namespace Game.LittleGame.GameMusic.Scripts.Helpers;

/// <summary>A lap of <see cref="Timer"/>: its start stamp while it runs, its length in seconds once it has ended, and its name.</summary>
public record struct TimerData(float Time, string Name);
