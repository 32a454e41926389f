/*
 * Sets up a camera, a sun, ambient light and a room, then places girls in a centred row facing the
 * picture tests. The camera's distance follows from the width of the row, so the number of girls
 * and their spacing decide the framing. Given poses are frozen, which keeps the picture the same
 * however many frames pass before it is taken.
 */
using System.Numerics;

namespace Game.Tests.Art;

/// <summary>A small lit room with girls standing in a row, for pictures of how she looks.</summary>
internal static class GirlPhotoStudio
{
    /// <summary>Builds the room and one girl per outfit (and held pose, when given), side by side.</summary>
    public static List<GameObject> Build(IReadOnlyList<string> outfits, IReadOnlyList<(string State, float Time)>? poses = null, float spacing = 0.62f)
    {
        // The longer list decides: one outfit with four poses gives four girls in that outfit,
        // while girls beyond the end of the poses stay unposed.
        var count = Math.Max(outfits.Count, poses?.Count ?? 0);
        var width = spacing * count;
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        // One girl would give (0.62 + 0.5) * 2.45 = 2.74, so the minimum of 3.2 applies; four give
        // about 7.3.
        var distance = MathF.Max(3.2f, (width + 0.5f) * 2.45f);
        camera.Transform.Position = new Vector3(0, 0.95f, -distance);
        camera.Transform.LookAt(new Vector3(0, 0.75f, 0));
        camera.AddComponent<Camera>(c =>
        {
            c.BackgroundColor = new Color(0.93f, 0.9f, 0.96f);
            c.FieldOfView = 40;
        });
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.FromEulerDegrees(35, 25, 0);
        sun.AddComponent<Light>(l => l.Intensity = 0.75f);
        RenderSettings.AmbientLight = new Color(0.55f, 0.53f, 0.58f);
        RoomShell.Build(null, "Room", 8f, 6f, new RoomLook(TextureKit.Planks(Palette.Oak), new Vector2(3, 3), TextureKit.Stripes(Palette.Cream, Palette.Blush), new Vector2(6, 2), Palette.Snow, Palette.Snow)).Transform.Position = new Vector3(0, 0, -1.5f);

        var girls = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            // The last outfit is repeated once the list runs out, so outfits must not be empty
            // when poses are given.
            var template = GirlModels.Build(outfits[Math.Min(i, outfits.Count - 1)]) ?? throw new InvalidOperationException("no such outfit");
            var girl = EngineObject.Instantiate(template);
            // Centres the row on x = 0 in list order: four girls at 0.62 apart stand at -0.93,
            // -0.31, 0.31 and 0.93.
            girl.Transform.Position = new Vector3(((count - 1) / 2f - i) * spacing * -1f, 0, 0);
            if (poses is not null && i < poses.Count)
            {
                var animator = girl.GetComponent<Animator>()!;
                animator.Play(poses[i].State, 0, poses[i].Time);
                // With speed zero the animator stays at the time just set instead of playing on.
                animator.Speed = 0f;
            }

            girls.Add(girl);
        }

        return girls;
    }
}
