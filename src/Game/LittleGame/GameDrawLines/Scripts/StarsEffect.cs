/*
 * Copies the star prefab under this object on request and returns the copy, or null without a
 * prefab.
 */
using System.Numerics;
using Engine.Core;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>Puts a star effect at this object's place.</summary>
public sealed class StarsEffect : Component
{
    public GameObject? starsEffectPrefab;

    public float starEffectZPosition = -5f;

    public GameObject? CreateStarsEffect()
    {
        if (starsEffectPrefab is null)
        {
            return null;
        }

        var at = Transform.Position;
        // Only x and y follow this object; z comes from the field.
        return Instantiate(starsEffectPrefab, new Vector3(at.X, at.Y, starEffectZPosition), Quaternion.Identity, Transform);
    }
}
