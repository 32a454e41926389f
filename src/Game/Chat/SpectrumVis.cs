/*
 * Eases each live cube's scale, once per frame, toward a target computed from one sample, along
 * the axes stretchAxis picks. The scale is the only state kept between frames, so smoothing
 * continues from where the last frame left it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Chat;

/// <summary>
/// The microphone's level bars: the chat writes the newest samples into <see cref="Spects"/> while it
/// records, and every bar stretches toward 1 + the second sample × <see cref="sizePower"/>, held
/// between 1 and 1.8 across and up.
/// </summary>
public sealed class SpectrumVis : Component
{
    public const float MinScale = 1f;
    public const float MaxScale = 1.8f;

    /// <summary>
    /// Needs at least two elements, since Update reads index 1.
    /// </summary>
    public float[] Spects = new float[10];
    public GameObject[] cubes = [];
    public float sizePower = 20;
    public axisStrech stretchAxis = axisStrech.dy;

    /// <summary>Which way the bars stretch.</summary>
    public enum axisStrech
    {
        dx = 0,
        dy = 1,
        dz = 2,
        dyAndDz = 3,
        all = 4,
    }

    protected override void Update()
    {
        // At sizePower 20 a sample of 0.02 gives 1.4; 0.1 gives 3, which the clamp below cuts to
        // 1.8 on X and Y.
        var target = 1f + (Spects[1] * sizePower);
        // sizePower sets speed as well as gain: at 20, a 0.02 s frame covers 0.4 of the gap,
        // against 0.04 for slow. The cap at 1 stops a long frame from overshooting.
        var fast = Math.Clamp(Time.DeltaTime * sizePower, 0f, 1f);
        var slow = Math.Clamp(Time.DeltaTime * 2f, 0f, 1f);
        foreach (var cube in cubes)
        {
            if (!cube.IsAlive())
            {
                continue;
            }

            var s = cube.Transform.LocalScale;
            switch (stretchAxis)
            {
                case axisStrech.dx:
                    s.X = float.Lerp(s.X, target, fast);
                    break;
                case axisStrech.dy:
                    s.Y = float.Lerp(s.Y, target, slow);
                    break;
                case axisStrech.dz:
                    s.Z = float.Lerp(s.Z, target, fast);
                    break;
                case axisStrech.dyAndDz:
                    s.Y = float.Lerp(s.Y, target, fast);
                    s.Z = float.Lerp(s.Z, target, fast);
                    break;
                case axisStrech.all:
                    s = new Vector3(float.Lerp(s.X, target, slow), float.Lerp(s.Y, target, slow), float.Lerp(s.Z, target, slow));
                    break;
            }

            // Storing the clamped value lets a bar start falling as soon as the level drops; Z is
            // written back unclamped.
            cube.Transform.LocalScale = new Vector3(Math.Clamp(s.X, MinScale, MaxScale), Math.Clamp(s.Y, MinScale, MaxScale), s.Z);
        }
    }
}
