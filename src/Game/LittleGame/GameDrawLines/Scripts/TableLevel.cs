/*
 * Numbers a level button from its object's name at Start, but only when ID is -1.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>A level button of the level table, named "Level-" and its number.</summary>
public sealed class TableLevel : Component
{
    public const string TAG = "TableLevel";

    /// <summary>
    /// MissionsBinary writes these values as bytes and refuses any above THREE.
    /// </summary>
    public enum StarsNumber
    {
        ZERO = 0,
        ONE = 1,
        TWO = 2,
        THREE = 3,
    }

    public int ID = 1;

    public StarsNumber starsNumber;

    protected override void Start()
    {
        if (ID != -1)
        {
            return;
        }

        var pieces = GameObject.Name.Split('-');
        // "Level-12" gives 12; a failed parse leaves ID at 0, a name without '-' leaves it at -1.
        if (pieces.Length < 2 || !int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out ID))
        {
            Log.Error("TableLevel: the name '" + GameObject.Name + "' holds no level number");
        }
    }
}
