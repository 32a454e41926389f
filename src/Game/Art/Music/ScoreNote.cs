namespace Game.Art.Music;

/// <summary>One note of a score in sample frames: from its start to the end of its release, held for its first seconds.</summary>
internal readonly record struct ScoreNote(int Start, int End, double Held, double Frequency, float Velocity, Instrument Instrument);
