using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Ui;

namespace Game;

/// <summary>
/// A marker over the piece of furniture being previewed, so the player sees which piece the screen
/// changes even where the girl or a button stands before it. It shows only while browsing (while the
/// screen's backdrop is up) and floats just above the top of the piece.
/// </summary>
public sealed class FurniturePreviewMarker : Component
{
    public UIController_ChangeFurnitureScene? Shop;

    /// <summary>The marker's picture; hidden outside browsing.</summary>
    public GameObject? Marker;

    /// <summary>How far above the piece's top the marker floats, in world units.</summary>
    public float Clearance = 0.25f;

    protected override void LateUpdate()
    {
        if (!Marker.IsAlive() || Marker.GetComponent<UiFollowWorld>() is not { } follow)
        {
            return;
        }

        var loader = Shop.IsAlive() ? Shop.currentLoader : null;
        var browsing = loader.IsAlive() && Shop!.DeepBackground_SelectorUI.IsAlive() && Shop.DeepBackground_SelectorUI.ActiveSelf;
        Marker.SetActive(browsing);
        if (!browsing)
        {
            return;
        }

        follow.Target = loader!.Transform;
        follow.WorldOffset = new Vector3(0, TopOf(loader.Transform) - loader.Transform.Position.Y + Clearance, 0);

        // A gentle bob, so the eye finds it.
        follow.ScreenOffset = new Vector2(0, 6f * MathF.Sin(Time.UnscaledTime * 4f));
        follow.Follow();
    }

    /// <summary>The highest point of the meshes under the slot, in world space; the slot's own height without any.</summary>
    private static float TopOf(Transform slot)
    {
        var top = float.NegativeInfinity;
        foreach (var renderer in slot.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var (min, max) = (mesh.Bounds.Min, mesh.Bounds.Max);
            var world = renderer.Transform.LocalToWorldMatrix;
            foreach (var corner in new[] { min, max, new Vector3(min.X, max.Y, min.Z), new Vector3(max.X, max.Y, max.Z), new Vector3(min.X, max.Y, max.Z), new Vector3(max.X, max.Y, min.Z) })
            {
                top = MathF.Max(top, Vector3.Transform(corner, world).Y);
            }
        }

        return float.IsNegativeInfinity(top) ? slot.Position.Y : top;
    }
}
