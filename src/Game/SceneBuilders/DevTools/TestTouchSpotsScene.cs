using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Game.Art;
using Game.DevTools;
using Game.DevTools.Scripts;
using static Game.Art.PropKit;

namespace Game.SceneBuilders.DevTools;

/// <summary>
/// "Test_TouchSpots": the girl with her touch spots on the left, and on the right the same figure
/// without them, under <see cref="Test1"/>, which copies hers onto its bones when it starts. Each spot
/// is marked on the screen in its figure's colour.
/// </summary>
public static class TestTouchSpotsScene
{
    public const string Original = "Girl";
    public const string Copy = "Copy";

    /// <summary>The outfit both figures wear.</summary>
    public const string Outfit = "girl/f05_21";

    public static void Build(Scene scene)
    {
        GameAssets.Register();
        RenderSettings.AmbientLight = new Color(0.55f, 0.52f, 0.55f);
        TestRoomsScene.Camera(Color.FromHex("#E8F4FD"));
        // The camera looks along -z, so the world's +x is the screen's left.
        var girl = Figure(Original, 0.6f);
        var copy = Figure(Copy, -0.6f);
        foreach (var spot in copy.GetComponentsInChildren<TouchSpot>(includeInactive: true))
        {
            EngineObject.DestroyImmediate(spot.GameObject);
        }

        copy.AddComponent<Test1>(t => t.obj = girl);
        TestSceneFrame.Begin("Touch spots", "On start the copier put copies of her touch spots (left) onto the same bones of the figure on the right", backdrop: false);
        new GameObject("Markers").AddComponent<TouchZoneMarkers>(m => m.Figures =
        [
            (girl, "Her own", Color.FromHex("#E64C82")),
            (copy, "Copied", Color.FromHex("#2E7D32")),
        ]);
        TestSceneFrame.End();
    }

    /// <summary>Her model standing facing the camera, a little to the side.</summary>
    private static GameObject Figure(string name, float x)
    {
        var place = Group(null, name + "Place", new Vector3(x, 0, -3.4f), 180);
        var model = ResourceMgr.GetResourceById(Outfit) ?? throw new InvalidOperationException("there is no model " + Outfit);
        var figure = EngineObject.Instantiate(model, place.Transform);
        figure.Name = name;
        return figure;
    }
}
