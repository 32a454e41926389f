namespace Game.LittleGame.GameMusic.Scripts.Gameplay;

/// <summary>One note of a guitar chart: its beat, counted from the chart's beat 0, its string (0 to 4) and how many beats it is held (0 for a plain note).</summary>
public sealed class Note(float time, int stringIndex, float length)
{
    public float Time = time;
    public int StringIndex = stringIndex;
    public float Length = length;

    public override string ToString() => $"{Time:0.##}@{StringIndex}" + (Length > 0 ? $"+{Length:0.##}" : string.Empty);
}
