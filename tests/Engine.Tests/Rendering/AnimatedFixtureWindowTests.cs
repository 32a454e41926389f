/*
 * Renders one scene with a skinned tube, particles, a sprite, a line and a text in a real window
 * and judges the screenshot by its colours. BuildFixture sets up the scene when it is loaded, with
 * Tube and Checker making the mesh and the texture in code. The test then samples the picture and
 * counts the pixels that look like the tube or the sparks. The other objects are not looked for
 * one by one; they only add to the number of different colours. Colours in the scene and limits in
 * the test therefore belong together.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class AnimatedFixtureWindowTests : EngineTest
{
    private static readonly Color TubeColor = new(0.85f, 0.15f, 0.2f);

    [WindowFact]
    public void ASkinnedAnimatedTubeAndParticles_AreDrawnInAWindow()
    {
        Scenes.Register("fixture", BuildFixture);

        // Twenty frames let the animation and the particles get going before the picture is taken.
        var shot = Screenshots.Take("animated-fixture", Data.Path, () => Scenes.LoadNow("fixture"), frames: 20);

        var colours = new HashSet<int>();
        int tube = 0, sparks = 0;
        // Looks at every second pixel in both directions, a quarter of the picture, so the limits
        // below count samples and not pixels.
        for (var y = 0; y < shot.Height; y += 2)
        {
            for (var x = 0; x < shot.Width; x += 2)
            {
                var c = shot.GetPixel(x, y);
                // Packs the three 8-bit channels into one number, so the set counts distinct
                // colours without regard to alpha.
                colours.Add((c.R8 << 16) | (c.G8 << 8) | c.B8);
                // TubeColor has 0.15 green and 0.2 blue, just under these limits. Red may fall
                // from 0.85 to 0.35, so the shaded side of the tube counts too.
                if (c.R > 0.35f && c.G < 0.2f && c.B < 0.25f)
                {
                    tube++;
                }

                // Matches the yellow of the sparks. The limit on blue keeps out the pale
                // background, whose blue is 0.96, and the white squares of the card.
                if (c.R > 0.8f && c.G > 0.7f && c.B < 0.5f)
                {
                    sparks++;
                }
            }
        }

        Assert.True(colours.Count > 200, $"the frame looks blank: {colours.Count} colours");
        Assert.True(tube > 1000, $"the skinned tube covers only {tube} sampled pixels");
        Assert.True(sparks > 30, $"the particles cover only {sparks} sampled pixels");
    }

    private static void BuildFixture(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 1.3f, -4.2f);
        camera.Transform.LookAt(new Vector3(0, 1.1f, 0));
        camera.AddComponent<Camera>(c =>
        {
            c.BackgroundColor = new Color(0.93f, 0.9f, 0.96f);
            c.FieldOfView = 50;
        });
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.FromEulerDegrees(40, 30, 0);
        sun.AddComponent<Light>();

        // Two bones and a tube that bends between them, waving by a looping clip.
        var root = new GameObject("Arm");
        // The clip below addresses the bones by the path of their names from the object with the
        // Animator, "Lower" and "Lower/Upper". Renaming or reparenting one means changing its
        // track as well.
        var lower = new GameObject("Lower");
        lower.Transform.SetParent(root.Transform, false);
        var upper = new GameObject("Upper");
        upper.Transform.SetParent(lower.Transform, false);
        // Puts the joint at y = 1, halfway up the tube, which is where Tube blends its weights.
        upper.Transform.LocalPosition = new Vector3(0, 1, 0);
        var skin = new GameObject("Skin");
        skin.Transform.SetParent(root.Transform, false);
        skin.AddComponent<SkinnedMeshRenderer>(r =>
        {
            // The bones must come in the same order here and in Bones, because the vertex weights
            // refer to them by index: 0 is the lower one, 1 the upper. The bind poses are computed
            // from the bones as they stand now, before the animation turns them.
            r.SharedMesh = Tube(0.28f, 2f, [lower.Transform, upper.Transform], root.Transform);
            r.Bones = [lower.Transform, upper.Transform];
            r.Material = Material.Colored(TubeColor, "tube");
        });
        var wave = new AnimationClip("wave", 1f, loop: true);
        // The first and last keys are equal, so the loop closes without a jump. The upper bone
        // swings against the lower one, 50 degrees against -15, which makes the tube bend at the
        // joint and not just tilt.
        wave.Track("Lower").Rotation(0, new Vector3(0, 0, -15)).Rotation(0.5f, new Vector3(0, 0, 15)).Rotation(1, new Vector3(0, 0, -15));
        wave.Track("Lower/Upper").Rotation(0, new Vector3(0, 0, 50)).Rotation(0.5f, new Vector3(0, 0, -50)).Rotation(1, new Vector3(0, 0, 50));
        var controller = new AnimatorController("fixture");
        controller.BaseLayer.AddState("wave", wave);
        root.AddComponent<Animator>(a => a.Controller = controller);

        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(0.9f, 0.4f, 0);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.StartColor = new ColorRange(new Color(1f, 0.85f, 0.2f), new Color(1f, 0.95f, 0.6f));
            p.StartSpeed = new FloatRange(0.8f, 1.6f);
            p.StartLifetime = 1.5f;
            p.StartSize = new FloatRange(0.12f, 0.25f);
            // With no steady emission, all 120 sparks come from the burst at time 0. Their
            // lifetime of 1.5 seconds has to last until the screenshot, or the count of sparks
            // falls to nothing.
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, 120)];
            p.ShapeAngle = 35f;
            p.ShapeRadius = 0.2f;
            p.Material.MainTexture = ParticleTextures.Sparkle;
        });

        var sprite = new GameObject("Card");
        sprite.Transform.Position = new Vector3(-1.3f, 1.8f, 0);
        sprite.Transform.Rotation = MathX.FromEulerDegrees(0, 30, 15);
        sprite.AddComponent<SpriteRenderer>(s =>
        {
            // The texture is 64 pixels wide, so at 64 pixels per unit the card measures one unit.
            s.Sprite = Sprite.Create(Checker(), pixelsPerUnit: 64);
            s.Color = new Color(0.3f, 0.6f, 1f);
        });

        var line = new GameObject("Line").AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.04f;
            l.EndWidth = 0.12f;
            l.StartColor = new Color(0.1f, 0.6f, 0.3f);
            l.EndColor = new Color(0.2f, 0.2f, 0.8f);
        });
        line.SetPositions([new(-1.8f, 0.2f, 0), new(-1.2f, 0.6f, 0), new(-0.6f, 0.3f, 0)]);

        var text = new GameObject("Label");
        text.Transform.Position = new Vector3(0, 2.6f, 0);
        text.AddComponent<TextMesh>(t =>
        {
            t.Text = "Perfect X12";
            t.CharacterSize = 0.35f;
            t.Color = new Color(0.35f, 0.1f, 0.45f);
        });
    }

    /// <summary>A closed tube along y, its rings weighted from the lower bone to the upper one around the joint at y = 1.</summary>
    private static Mesh Tube(float radius, float height, Transform[] bones, Transform meshSpace)
    {
        // Seventeen rings make 16 bands of 0.125 over a height of 2, and ring 8 falls exactly on
        // the joint at y = 1.
        const int rings = 17;
        const int sides = 16;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var weights = new List<BoneWeight>();
        var triangles = new List<int>();
        for (var r = 0; r < rings; r++)
        {
            var y = height * r / (rings - 1);
            // The upper bone's share is 0 up to y = 0.8, 0.5 at the joint and 1 from y = 1.2 on.
            // The ring at 0.875, for example, gets 0.1875. A sudden change from 0 to 1 would
            // crease the tube as it bends.
            var up = MathX.Clamp01((y - 0.8f) / 0.4f);
            for (var s = 0; s < sides; s++)
            {
                var a = 2 * MathF.PI * s / sides;
                // The direction from the axis serves both as the normal and, scaled by the radius,
                // as the position on the ring.
                var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                positions.Add((n * radius) + new Vector3(0, y, 0));
                normals.Add(n);
                weights.Add(BoneWeight.Blend(0, 1, up));
            }
        }

        // Joins each ring to the next, so the last ring starts no band. This builds the side wall
        // only: 16 bands of 16 quads, 512 triangles.
        for (var r = 0; r < rings - 1; r++)
        {
            for (var s = 0; s < sides; s++)
            {
                // Here a and b are neighbours on one ring, c and d the vertices above them. The
                // remainder leads from side 15 back to side 0, which closes the ring without
                // doubled vertices.
                int a = (r * sides) + s, b = (r * sides) + ((s + 1) % sides), c = a + sides, d = b + sides;
                // Both triangles are wound alike, so that their faces point outward as the normals
                // do.
                triangles.AddRange([a, c, b, b, c, d]);
            }
        }

        var mesh = new Mesh("tube")
        {
            Vertices = [.. positions],
            Normals = [.. normals],
            BoneWeights = [.. weights],
            BindPoses = SkinnedMeshRenderer.ComputeBindPoses(bones, meshSpace),
        };
        mesh.Triangles = [.. triangles];
        return mesh;
    }

    private static Texture2D Checker()
    {
        var t = new Texture2D(64, 64, "checker");
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Squares of 16 pixels, white where the sum of column and row is even: (0, 0) is
                // white, (16, 0) dark grey and (16, 16) white again.
                t.SetPixel(x, y, ((x / 16) + (y / 16)) % 2 == 0 ? Color.White : new Color(0.2f, 0.2f, 0.2f));
            }
        }

        t.Apply();
        return t;
    }
}
