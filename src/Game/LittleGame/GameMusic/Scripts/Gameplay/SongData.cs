using Engine.Audio;
using Engine.Core;

namespace Game.LittleGame.GameMusic.Scripts.Gameplay;

/// <summary>
/// One song of the guitar game: its audio track, its tempo, the beat of the track at which the chart's
/// beat 0 lies, and the chart itself, kept in ascending beats (notes of one beat in the order they
/// were added). The chart is changed only through <see cref="AddNote"/> and <see cref="RemoveNote(int)"/>.
/// </summary>
public sealed class SongData
{
    public string Name = string.Empty;
    public string Band = string.Empty;
    public float BeatsPerMinute = 120f;

    /// <summary>Where the chart's beat 0 lies in the track, in beats.</summary>
    public float AudioStartBeatOffset;

    public AudioClip? BackgroundTrack;

    public List<Note> Notes { get; } = [];

    /// <summary>The index of the note at exactly <paramref name="time"/> on that string, or −1; the search stops at the first later note.</summary>
    public int GetNoteIndex(float time, int stringIndex)
    {
        for (var i = 0; i < Notes.Count; i++)
        {
            var note = Notes[i];
            if (note.Time < time)
            {
                continue;
            }

            if (note.Time > time)
            {
                return -1;
            }

            if (note.StringIndex == stringIndex)
            {
                return i;
            }
        }

        return -1;
    }

    public void RemoveNote(int index)
    {
        if (index >= 0 && index < Notes.Count)
        {
            Notes.RemoveAt(index);
        }
    }

    public void RemoveNote(float time, int stringIndex) => RemoveNote(GetNoteIndex(time, stringIndex));

    /// <summary>Puts a note in the chart after every note of its beat or earlier; −1, and nothing added, past the track's last beat.</summary>
    public int AddNote(float time, int stringIndex, float length)
    {
        if (GetLengthInBeats() < time)
        {
            return -1;
        }

        var note = new Note(time, stringIndex, length);
        var at = Notes.FindIndex(n => n.Time > time);
        if (at < 0)
        {
            Notes.Add(note);
            return Notes.Count - 1;
        }

        Notes.Insert(at, note);
        return at;
    }

    public float GetLengthInSeconds() => BackgroundTrack.IsAlive() ? BackgroundTrack.Length : 0f;

    public float GetLengthInBeats() => GetLengthInSeconds() * BeatsPerMinute / 60f;

    public override string ToString() => Name;
}
