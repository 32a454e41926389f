/*
 * Poses her in each eating clip at three moments and measures how far the eating zone is from her
 * lips on the screen. Each pose is frozen before measuring, and 20 pixels is the limit.
 */
using System.Numerics;
using Game.SceneBuilders;
using Game.Tests.Art;

namespace Game.Tests.SceneBuilders;

/// <summary>In the dining room the food she eats flies to her mouth: the eating zone stays over it while she eats.</summary>
public sealed class DiningMouthTests : DiningSceneTest
{
    [Theory]
    [InlineData("eat_begin")]
    [InlineData("eat-chew_001")]
    [InlineData("eat-chew_002")]
    [InlineData("eat_end")]
    public void WhileSheEats_TheEatingZoneIsOverHerMouth(string state)
    {
        OpenDiningRoom();
        var girl = GameObject.FindObjectOfType<GLAniController>()!;
        GameObject.FindObjectOfType<GLIptController>()!.Enabled = false;
        var zone = GameObject.Find("RoomUI/EatArea/" + EatFoodUIController_DiningRoom.EAT_ZONE)!;
        foreach (var time in new[] { 0.1f, 0.4f, 0.7f })
        {
            // Starts the clip at a fraction of its length, then stops it with speed 0, so that the
            // two steps apply the pose without moving it on.
            girl.girlAnim!.Play(state, 0, time);
            girl.girlAnim.Speed = 0f;
            Host.Step(2);

            var lips = GirlGeometry.Vertices(girl.GameObject).Where(static v => v.Part == "face-001" && v.Bone == "Jaw").ToList();
            Assert.NotEmpty(lips);
            // The mouth is the mean of the lip vertices that follow the jaw, projected to screen
            // pixels. ScreenPoint also counts from the bottom left, so the two can be compared.
            var mouth = Camera.Main!.WorldToScreenPoint(lips.Aggregate(Vector3.Zero, static (s, v) => s + v.Position) / lips.Count);
            var distance = Vector2.Distance(new Vector2(mouth.X, mouth.Y), ScreenPoint(zone));
            Assert.True(distance < 20f, $"{state} at {time:0.0}: the eating zone is {distance:0} pixels from her mouth");
        }
    }
}
