using Engine.Core;
using Engine.Rendering;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// One level of a mission: the pairs of dots to join. A dot is a cell index (row × columns + column,
/// row 0 at the top). The board takes its colours from its own palette and reads of a pair only its two
/// dots and its two pictures.
/// </summary>
public sealed class Level
{
    /// <summary>Nothing reads it.</summary>
    public bool showLevel;

    /// <summary>The board writes each pair's number on its dots.</summary>
    public bool showPairsNumber = true;

    public List<DotsPair> dotsPairs = [];

    /// <summary>Two dots of one colour, with the dots' pictures before and after they are joined.</summary>
    public sealed class DotsPair
    {
        public bool showPair = true;

        public bool applyColorOnSprite = true;

        /// <summary>The dot's picture while its pair is not joined.</summary>
        public Sprite? sprite;

        /// <summary>The dot's picture once its pair is joined.</summary>
        public Sprite? connectSprite;

        public Color color = new(1, 0, 0, 1);

        public Color lineColor = new(0, 0, 0, 0);

        public Dot firstDot = new();

        public Dot secondDot = new();
    }

    /// <summary>A dot's cell.</summary>
    public sealed class Dot
    {
        public int index;
    }
}
