using System.Numerics;
using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.Art;

/// <summary>
/// Pictures of the girl in the real rooms as a player sees them: asleep in each bed, knocked down onto
/// the floor, seated on the sofa, and in a dress; each checked where it could go wrong, by points of her
/// body found through her bones and the colours the picture has there.
/// </summary>
public sealed class GirlPosesWindowTests : GameTest
{
    /// <summary>Her jeans as the rooms' light draws them.</summary>
    private static readonly Color Denim = new(0.24f, 0.35f, 0.54f);

    private bool _prepared;

    /// <summary>Takes a picture of a room after <paramref name="before"/> has set the stores; <paramref name="inScene"/> runs at frame 30 and <paramref name="measure"/> at the last frame, before it is drawn.</summary>
    private Texture2D Shoot(string name, string scene, Action? before, Action? inScene, Action measure, int frames = 90)
    {
        if (!_prepared)
        {
            _prepared = true;
            UseShippedDatabases();
            GameScenes.RegisterAll();
            UiTerms.Lookup = Localizer.Find;
        }

        InitController.LoadStores();
        before?.Invoke();
        return Screenshots.Take(name, Data.Path, () =>
        {
            Scenes.LoadNow(scene);
            new GameObject("Act").AddComponent<ActLater>(a =>
            {
                a.Action = () => inScene?.Invoke();
                a.At = 30;
            });
        }, frames, frame =>
        {
            if (frame == frames - 1)
            {
                measure();
            }
        });
    }

    private static GLAniController Girl => GameObject.FindObjectOfType<GLAniController>()!;

    private static Transform Bone(string path) => Girl.Transform.Find("GirlRoot/" + GirlRig.Root + "/" + path)!;

    /// <summary>Where a world point shows in the picture (top-left origin).</summary>
    private static Vector2 InPicture(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, Screen.Height - s.Y);
    }

    /// <summary>The average colour of a small square of the picture.</summary>
    private static Color Around(Texture2D picture, Vector2 at, int half = 3)
    {
        float r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = (int)at.Y - half; y <= (int)at.Y + half; y++)
        {
            for (var x = (int)at.X - half; x <= (int)at.X + half; x++)
            {
                var c = picture.GetPixel(Math.Clamp(x, 0, picture.Width - 1), Math.Clamp(y, 0, picture.Height - 1));
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }

        return new Color(r / n, g / n, b / n);
    }

    private static Rect Between(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);

    private static float Difference(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    /// <summary>
    /// Whether a third of a small square round a point of the picture has the colours of her sneakers,
    /// however lit: the grey to white of their uppers, or the deep red of their soles (far redder than
    /// the rose of the sofa), never the brown of the floor.
    /// </summary>
    private static bool ShoeShows(Texture2D picture, Vector2 at)
    {
        var shoe = 0;
        for (var y = (int)at.Y - 4; y <= (int)at.Y + 4; y++)
        {
            for (var x = (int)at.X - 4; x <= (int)at.X + 4; x++)
            {
                var c = picture.GetPixel(x, y);
                var upper = c.R > 0.35f && MathF.Abs(c.R - c.G) < 0.12f && MathF.Abs(c.G - c.B) < 0.12f;
                var sole = c.R > 0.3f && c.G < 0.4f * c.R && c.B > c.G - 0.05f;
                shoe += upper || sole ? 1 : 0;
            }
        }

        return shoe >= 27;
    }

    private static void Hold(string state, float time)
    {
        Girl.girlAnim!.Play(state, 0, time);
        Girl.girlAnim.Speed = 0f;
        GameObject.FindObjectOfType<GLIptController>()!.Enabled = false;
    }

    [WindowFact]
    public void Asleep_InEachBed_SheLiesUnderTheCover_HerHeadOnThePillow()
    {
        foreach (var bed in new[] { "I_br_bed_1", "I_br_bed_2", "I_br_bed_3" })
        {
            Vector2 head = default, hips = default, knees = default, foot = default;
            Rect mattress = default;
            var picture = Shoot("asleep-" + bed, RoomScene.BedRoom, () =>
            {
                DALPetInfo.s_m_isSleeping = true;
                DALPetItem.GetObjById(bed)!.Active();
            }, null, () =>
            {
                var model = GameObject.Find("/Furniture/T_br_bed")!.Transform.GetChild(0).Find("Bed")!;
                var corners = new[] { -0.5f, 0.5f }.SelectMany(x => new[] { -0.5f, 0.5f }.Select(z => InPicture(model.Find("Mattress")!.TransformPoint(new Vector3(x, 0.5f, z))))).ToList();
                mattress = Between(corners.Min(static c => c.X), corners.Min(static c => c.Y) - 60, corners.Max(static c => c.X), corners.Max(static c => c.Y));
                head = InPicture(Bone("Hips/Spine/Chest/Neck/Head").TransformPoint(GirlRig.HeadCenter - GirlRig.RestPosition("Head")));
                hips = InPicture(Bone("Hips").Position);
                knees = InPicture(Bone("Hips/UpperLeg_L/LowerLeg_L").Position);

                // Which way along the picture the bed's foot lies.
                foot = Vector2.Normalize(InPicture(model.Find("Footboard")!.Position) - InPicture(model.Find("Mattress")!.Position));
            });

            Assert.True(mattress.Contains(head) && mattress.Contains(hips) && mattress.Contains(knees), $"{bed}: she does not lie on the bed ({head}, {hips}, {knees} against {mattress})");
            // Where her hips and knees are, the picture shows the cover as it is a little toward the foot of the bed.
            var sideways = new Vector2(foot.X * 50, 0);
            Assert.True(Difference(Around(picture, hips), Around(picture, hips + sideways)) < 0.12f, $"{bed}: her hips are not under the cover");
            Assert.True(Difference(Around(picture, knees), Around(picture, knees + sideways)) < 0.12f, $"{bed}: her knees are not under the cover");
            Assert.True(Difference(Around(picture, head), Around(picture, hips + sideways)) > 0.12f, $"{bed}: her head does not show on the pillow");
        }
    }

    [WindowFact]
    public void KnockedDown_AndGettingUp_HerShoesStayOnTheFloorAndInSight()
    {
        foreach (var (state, time) in new[] { ("down_20_p", 0.9f), ("getup_20_p", 0.43f) })
        {
            AssertShoesShow("knocked-down-" + state, () => Hold(state, time), state + " puts it under the floor");
        }
    }

    [WindowFact]
    public void OnTheSofa_SheSitsOnACushion_HerShinsHangingInFrontOfIt()
    {
        AssertShoesShow("on-the-sofa", () =>
        {
            var her = GameObject.Find("/Girl")!;
            her.GetComponent<GirlMove>()!.Enabled = false;
            her.GetComponent<NavMeshAgent>()!.Enabled = false;
            var seat = GameObject.Find("/HotSpots/SofaSeat0")!.Transform;
            her.Transform.Position = seat.Position;
            her.Transform.Rotation = seat.Rotation;
            GameObject.Find("CameraRig")!.Transform.Position = new Vector3(-0.35f, 0, -4.5f);
            Hold("sit_01", 0.1f);
        }, "it is inside the sofa");
    }

    /// <summary>Takes a picture of the living room as <paramref name="pose"/> leaves her, and checks that the picture shows a shoe where each of her feet is.</summary>
    private void AssertShoesShow(string name, Action pose, string fault)
    {
        var feet = new List<Vector2>();
        var picture = Shoot(name, RoomScene.LivingRoom, null, pose, () =>
        {
            foreach (var side in new[] { "L", "R" })
            {
                feet.Add(InPicture(Bone($"Hips/UpperLeg_{side}/LowerLeg_{side}/Foot_{side}").TransformPoint(new Vector3(0, -0.04f, -0.03f))));
            }
        });

        foreach (var foot in feet)
        {
            Assert.True(ShoeShows(picture, foot), $"{name}: where her foot is, at {foot}, the picture shows no shoe: {fault}");
        }
    }

    [WindowFact]
    public void InADress_NoJeansShowBeneathIt()
    {
        foreach (var (dress, top) in new[] { ("I_dress_summer", "I_f05_1"), ("I_dress_party", "I_f05_9"), ("I_dress_none", "I_f05_23") })
        {
            var legs = new List<Vector2>();
            var picture = Shoot("dressed-" + dress + "-" + top, RoomScene.CloakRoom, () =>
            {
                DALPetItem.GetObjById(top)!.Active();
                DALPetItem.GetObjById(dress)!.Active();
            }, () => Hold("idle_00", 0f), () =>
            {
                foreach (var side in new[] { "L", "R" })
                {
                    legs.Add(InPicture(Bone($"Hips/UpperLeg_{side}").Position));
                    legs.Add(InPicture(Bone($"Hips/UpperLeg_{side}/LowerLeg_{side}").Position));
                }
            });

            var area = Between(legs.Min(static p => p.X) - 40, legs.Min(static p => p.Y) - 20, legs.Max(static p => p.X) + 40, legs.Max(static p => p.Y) + 60);
            var denim = Screenshots.CountNear(picture, area, Denim, 0.07f);
            Assert.True(denim < 20, $"{dress} over {top}: {denim} pixels of jeans show");
        }
    }
}
