using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>
/// Gives a decoration a look of its own as it starts: random angles and scale factors within their
/// ranges, and one colour of <see cref="colorList"/> on every renderer of its object and below, each on
/// a copy of its material, so the other copies of the template keep theirs.
/// </summary>
public sealed class ZIRRandomizeTransform : Component
{
    public Vector2 rotationRangeX = new(0f, 360f);
    public Vector2 rotationRangeY = new(0f, 360f);
    public Vector2 rotationRangeZ = new(0f, 360f);
    public Vector2 scaleRangeX = new(1f, 1.3f);
    public Vector2 scaleRangeY = new(1f, 1.3f);
    public Vector2 scaleRangeZ = new(1f, 1.3f);
    public bool uniformScale = true;
    public Color[] colorList = [];

    /// <summary>A number between the range's two ends, both possible, whichever end is the larger.</summary>
    public static float Between(Vector2 range) => RandomSource.Range(MathF.Min(range.X, range.Y), MathF.Max(range.X, range.Y));

    protected override void Start()
    {
        Transform.LocalEulerAngles = new Vector3(Between(rotationRangeX), Between(rotationRangeY), Between(rotationRangeZ));
        if (uniformScale)
        {
            scaleRangeY = scaleRangeX;
            scaleRangeZ = scaleRangeX;
        }

        Transform.LocalScale = new Vector3(Between(scaleRangeX), Between(scaleRangeY), Between(scaleRangeZ));
        if (colorList.Length == 0)
        {
            return;
        }

        var color = colorList[RandomSource.Range(0, colorList.Length)];
        foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.Material = new Material(renderer.Material) { Color = color };
        }
    }
}
