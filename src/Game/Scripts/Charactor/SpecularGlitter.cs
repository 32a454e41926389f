/*
 * Start launches one endless routine that picks a random phase, settles which material to drive,
 * then rewrites its shininess after each wait.
 */
using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;

namespace Game;

/// <summary>A sparkle on a shiny material: its shininess swings with the game time, updated ten times a second.</summary>
public sealed class SpecularGlitter : Component
{
    public Material? GlitterMaterial;
    public float Offset;
    public float Speed = 1f;
    public float Multiplier = 0.5f;
    public float UpdateDuration = 0.1f;

    protected override void Start() => StartRoutine(Glitter());

    private IEnumerator Glitter()
    {
        // Overwrites any preset Offset, so that several sparkles don't swing in step.
        Offset = RandomSource.Range(0f, 1.57f);
        if (GlitterMaterial is null && GetComponent<Renderer>() is { } renderer)
        {
            var materials = (Material[])renderer.Materials.Clone();
            // Copying slot 0 keeps the swing off other renderers sharing that material; a preset
            // GlitterMaterial is driven directly.
            materials[0] = new Material(materials[0]);
            renderer.Materials = materials;
            GlitterMaterial = materials[0];
        }

        while (true)
        {
            if (GlitterMaterial is not null)
            {
                // Abs folds the sine's negative half upward, so the default Multiplier gives 0 to
                // 0.5.
                GlitterMaterial.Shininess = Multiplier * MathF.Abs(MathF.Sin(Offset + (Time.GameTime * Speed)));
            }

            yield return new WaitSeconds(UpdateDuration);
        }
    }
}
