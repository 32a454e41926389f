using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Dynamics;
using Engine.ImmediateGui;
using Engine.Rendering;

namespace Game.DevTools;

/// <summary>A dot and a name where each touch zone of a figure sits on the screen, and how many each figure carries: what the touch-spot copier made is seen.</summary>
public sealed class TouchZoneMarkers : Component
{
    /// <summary>The figures whose zones are marked, each in its colour.</summary>
    public List<(GameObject Figure, string Caption, Color Color)> Figures = [];

    protected override void OnGui()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var y = 16f;
        foreach (var (figure, caption, color) in Figures)
        {
            if (!figure.IsAlive())
            {
                continue;
            }

            var zones = figure.GetComponentsInChildren<TouchSpot>();
            Gui.ContentColor = color;
            Gui.Label(new Rect(16, y, 400, 30), caption + ": " + zones.Count.ToString(CultureInfo.InvariantCulture) + " touch spots");
            y += 32;
            foreach (var zone in zones)
            {
                var center = zone.GetComponent<Collider>()?.Center ?? Vector3.Zero;
                var seen = camera.WorldToScreenPoint(zone.Transform.TransformPoint(center));
                if (seen.Z <= 0)
                {
                    continue;
                }

                var at = Gui.ToGui(new Vector2(seen.X, seen.Y));
                Painter.FillCircle(at, 9, color);
                Painter.StrokeCircle(at, 9, 2, Color.White);
                Painter.DrawText(zone.Name, at + new Vector2(12, -10), 15, color);
            }
        }
    }
}
