using System.Text;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// The binary form of the draw-lines progress file, a fixed layout that names no type: the marker
/// "DLP1", the number of missions, then per mission its ID, its lock and its levels (ID, lock, stars),
/// 32-bit little-endian numbers and one byte per flag. Anything else in a file, a count beyond what a
/// file of its length can hold, a flag or star count out of range, or bytes after the end, is refused.
/// </summary>
public static class MissionsBinary
{
    private static readonly byte[] Marker = "DLP1"u8.ToArray();

    public static byte[] Encode(IReadOnlyList<DataManager.MissionData> missions)
    {
        ArgumentNullException.ThrowIfNull(missions);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Marker);
            w.Write(missions.Count);
            foreach (var mission in missions)
            {
                w.Write(mission.ID);
                w.Write(mission.isLocked);
                w.Write(mission.levelsData.Count);
                foreach (var level in mission.levelsData)
                {
                    w.Write(level.ID);
                    w.Write(level.isLocked);
                    w.Write((byte)level.starsNumber);
                }
            }
        }

        return stream.ToArray();
    }

    /// <summary>The records of a file's bytes; an <see cref="InvalidDataException"/> says why they are none.</summary>
    public static List<DataManager.MissionData> Decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var r = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        try
        {
            if (!r.ReadBytes(Marker.Length).AsSpan().SequenceEqual(Marker))
            {
                throw new InvalidDataException("it is no draw-lines progress file");
            }

            var missions = new List<DataManager.MissionData>();
            var missionCount = Count(r, 9);
            for (var m = 0; m < missionCount; m++)
            {
                var mission = new DataManager.MissionData { ID = r.ReadInt32(), isLocked = Flag(r) };
                var levelCount = Count(r, 6);
                for (var l = 0; l < levelCount; l++)
                {
                    var level = new DataManager.LevelData { ID = r.ReadInt32(), isLocked = Flag(r) };
                    var stars = r.ReadByte();
                    level.starsNumber = stars <= (byte)TableLevel.StarsNumber.THREE
                        ? (TableLevel.StarsNumber)stars
                        : throw new InvalidDataException("a level has " + stars.ToString(System.Globalization.CultureInfo.InvariantCulture) + " stars");
                    mission.levelsData.Add(level);
                }

                missions.Add(mission);
            }

            if (r.BaseStream.Position != r.BaseStream.Length)
            {
                throw new InvalidDataException("bytes follow the last mission");
            }

            return missions;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the file ends early");
        }
    }

    /// <summary>A count of records of at least <paramref name="recordBytes"/> each, which the rest of the file must be able to hold.</summary>
    private static int Count(BinaryReader r, int recordBytes)
    {
        var count = r.ReadInt32();
        var left = r.BaseStream.Length - r.BaseStream.Position;
        return count >= 0 && count <= left / recordBytes ? count : throw new InvalidDataException("a count of " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " records does not fit the file");
    }

    private static bool Flag(BinaryReader r) => r.ReadByte() switch
    {
        0 => false,
        1 => true,
        var b => throw new InvalidDataException("a flag reads " + b.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    };
}
