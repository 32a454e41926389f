using Engine.Core;
using Engine.Rendering;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>Gives its object's renderer a colour of its own, each of red, green and blue drawn at random.</summary>
public sealed class RandomColor : Component
{
    protected override void Start()
    {
        if (GetComponent<Renderer>() is not { } look)
        {
            return;
        }

        look.Material = new Material(look.Material) { Color = new Color(RandomSource.Value, RandomSource.Value, RandomSource.Value, 1f) };
    }
}
