using Engine.Core;

namespace Game.LittleGame.GameMemory.Scripts;

/// <summary>One card of a memory deck: the pair it belongs to, whether that pair is found, and whether it is turned up in the current move.</summary>
public sealed class CardProperties : Component
{
    public int pair;
    public bool solved;
    public bool selected;

    public int Pair
    {
        get => pair;
        set => pair = value;
    }

    public bool Solved
    {
        get => solved;
        set => solved = value;
    }

    public bool Selected
    {
        get => selected;
        set => selected = value;
    }
}
