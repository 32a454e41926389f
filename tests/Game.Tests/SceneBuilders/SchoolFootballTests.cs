/*
 * Plays the school's ball game through its buttons, the E key and the stick, and checks where the
 * ball goes and what the soccer player does about it. OpenTheSchool has to run first in a test,
 * because it loads the scene and fills the ball, the soccer player and the button table that the
 * other helpers read. A carried ball is parented to the player's equip point, so the tests read
 * the ball's parent to tell whether it is held. FlightOfTheBall and Plays step the host
 * themselves, so game time moves on while they check.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Ui;
using Game.School;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

/// <summary>
/// The school's ball game as the player meets it, under the headless host: walking to the ball, taking,
/// carrying, kicking and dropping it with the screen's buttons, and the soccer player's run to a ball
/// brought near, its kick and its walk home.
/// </summary>
public sealed class SchoolFootballTests : SceneTest
{
    private static SchoolSceneUI Ui => SchoolSceneUI.main!;

    private static ThirdPersonController Player => Ui.personController!;

    private static CollectMeleeControl Hold => Player.GetComponent<CollectMeleeControl>()!;

    /// <summary>
    /// Empty until OpenTheSchool fills it; asking Button for a name before that throws.
    /// </summary>
    private readonly Dictionary<string, UiButton> _buttons = [];

    private GameObject Ball { get; set; } = null!;

    private SoccerAI Soccer { get; set; } = null!;

    private UiButton Button(string name) => _buttons[name];

    private void OpenTheSchool()
    {
        // The boot and one step come first so that the game's start-up objects exist; the school
        // is then loaded directly, without passing through a room.
        Host.Boot(0);
        Host.Step();
        Scenes.Load(GameScenes.School);
        StepUntilSettledIn(GameScenes.School);
        Ball = Find("/" + SchoolFootball.BallName);
        Soccer = Find("/" + SchoolFootball.SoccerPlayerName).GetComponent<SoccerAI>()!;
        foreach (var (name, _, _) in SchoolFootball.Buttons)
        {
            _buttons[name] = Find(SchoolScene.CanvasName + "/" + SchoolScene.ControlsName + "/" + SchoolFootball.ButtonsName + "/" + name).GetComponent<UiButton>()!;
        }
    }

    private void WalkToward(Vector3 target, Func<bool> done, int maxFrames = 900) =>
        Assert.True(SchoolPlay.Toward(Host, Player, target, done, maxFrames), "the walk did not get there; the player is at " + Player.Transform.Position);

    /// <summary>Steps until the ball, let go, has come down and lies still; the highest it rose, and where it lies.</summary>
    private (float Highest, Vector3 Lies) FlightOfTheBall()
    {
        var body = Ball.GetComponent<Rigidbody>()!;
        // The ball keeps its parent until the animation lets it go, so the flight is measured from
        // that moment and not from the tap.
        Assert.True(Host.StepUntil(() => Ball.Transform.Parent is null, 60), "the ball was never let go");
        var highest = Ball.Transform.Position.Y;
        var frames = 0;
        // The kick's push acts in the next physics step, so the ball lies still for a frame or two first.
        Assert.True(Host.StepUntil(() =>
        {
            highest = MathF.Max(highest, Ball.Transform.Position.Y);
            // The count comes first in the condition so that it rises on each frame. The height
            // limit keeps a slow moment in the air from passing as rest: the ball's centre must be
            // within 0.02 of its radius above the ground.
            return ++frames > 10 && body.Velocity.Length() < 0.05f && Ball.Transform.Position.Y < SchoolFootball.BallRadius + 0.02f;
        }, 900), "the ball did not come to rest; it is at " + Ball.Transform.Position);
        return (highest, Ball.Transform.Position);
    }

    /// <summary>Whether the animator is in the state, or fading into it, within a few frames.</summary>
    private bool Plays(Animator animator, string state) => Host.StepUntil(
        () => animator.GetCurrentAnimatorStateInfo(0).Name == state || (animator.IsInTransition(0) && animator.GetNextAnimatorStateInfo(0).Name == state),
        10);

    [Fact]
    public void ThePlayerWalksToTheBall_TakesIt_CarriesItAtTheFeet_KicksIt_AndItFliesAndLands()
    {
        OpenTheSchool();
        // The negated "or" demands that none of the three buttons can be pressed while the player
        // is away from the ball.
        Assert.False(Button("Take").Interactable || Button("Kick").Interactable || Button("Drop").Interactable);

        WalkToward(SchoolFootball.BallStart, () => Hold.ItemInReach is not null);
        // One more step lets the buttons take up the change of reach before they are read.
        Host.Step();
        Assert.True(Button("Take").Interactable);
        Assert.False(Button("Kick").Interactable);
        Tap(Button("Take").GameObject);
        Assert.Same(Ball, Hold.footballWeapon);
        Assert.True(Plays(Ui.PlayerAnimator!, SchoolPeople.PickUpState));
        // The hold is set at the tap, but the ball moves to the equip point during the pick-up;
        // 0.6 s lets that happen before the parent is read.
        Host.StepSeconds(0.6f);
        Assert.Equal(SchoolFootball.EquipPointName, Ball.Transform.Parent!.Name);
        Assert.True(Button("Kick").Interactable && Button("Drop").Interactable);

        WalkToward(new Vector3(-1f, 0, -9f), () => Vector3.Distance(Player.Transform.Position, SchoolFootball.BallStart) > 2.5f);
        Assert.Equal(SchoolFootball.EquipPointName, Ball.Transform.Parent!.Name);
        // Comparing with the feet point in world space, to a thousandth of a unit, shows that the
        // ball follows the player's position and turn and does not trail behind.
        Assert.True(Vector3.Distance(Ball.Transform.Position, Player.Transform.TransformPoint(SchoolFootball.FeetPoint)) < 1e-3f);

        // Read before the tap, while the ball is still at the feet; afterwards the starting point
        // would be lost.
        var from = Ball.Transform.Position;
        Tap(Button("Kick").GameObject);
        Assert.True(Plays(Ui.PlayerAnimator!, SchoolPeople.KickState));
        var (highest, rest) = FlightOfTheBall();
        Assert.True(highest > 1f, "the ball rose only to " + highest);
        // The distance uses X and Z alone, so the height of the flight cannot make up for a kick
        // that went nowhere.
        Assert.True(Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(rest.X, rest.Z)) > 3f, "the ball came down at " + rest + ", kicked from " + from);
        Assert.Null(Hold.footballWeapon);
        Assert.False(Button("Kick").Interactable);
        Assert.Equal(SoccerAI.AIState.Idle, Soccer.CurrentState);
    }

    [Fact]
    public void TakingTheCarriedBallAgain_OrDrop_PutsItDownAtTheFeet()
    {
        OpenTheSchool();
        // Going down from the ball's centre by its radius puts the player on the ground, and 0.9
        // back along Z puts the ball within reach without a walk.
        Player.Transform.Position = SchoolFootball.BallStart - new Vector3(0, SchoolFootball.BallRadius, 0.9f);
        Host.Step();
        // The first pass presses Take twice, where the second press puts the ball down. The second
        // pass depends on that: the ball has to lie at the feet again to be taken without moving
        // the player.
        foreach (var letGo in new[] { "Take", "Drop" })
        {
            Tap(Button("Take").GameObject);
            Host.StepSeconds(0.6f);
            Assert.NotNull(Ball.Transform.Parent);
            var feet = Ball.Transform.Position;
            Tap(Button(letGo).GameObject);
            Host.StepSeconds(0.5f);
            Assert.Null(Ball.Transform.Parent);
            Assert.Null(Hold.footballWeapon);
            // Putting the ball down must leave it within 0.1 of where it was carried, which tells
            // this apart from a kick.
            Assert.True(Vector3.Distance(feet, Ball.Transform.Position) < 0.1f, letGo + " left the ball at " + Ball.Transform.Position);
        }
    }

    [Fact]
    public void TheSoccerPlayer_RunsToTheBallThePlayerBrings_KicksIt_AndWalksHomeWhenThePlayerLeaves()
    {
        OpenTheSchool();
        Player.Transform.Position = SchoolFootball.BallStart - new Vector3(0, SchoolFootball.BallRadius, 0.9f);
        Host.Step();
        Host.PressKey(Key.E);
        Host.StepSeconds(0.6f);
        Assert.NotNull(Ball.Transform.Parent);

        var home = SchoolFootball.Home;
        // The walk ends as soon as the soccer player sets off, so the player stands still with the
        // ball while he covers the rest of the way.
        WalkToward(home, () => Soccer.CurrentState == SoccerAI.AIState.MoveToBall);
        Assert.True(Host.StepUntil(() => Soccer.CurrentState != SoccerAI.AIState.MoveToBall, 300), "the soccer player never reached the ball");
        Assert.Equal(SoccerAI.AIState.Idle, Soccer.CurrentState);
        Assert.True(Vector3.Distance(Soccer.Transform.Position, home) > 1f, "the soccer player did not run");
        Assert.True(Plays(Soccer.Ani!, SchoolPeople.KickState));
        var (highest, _) = FlightOfTheBall();
        Assert.True(highest > 1f, "the ball rose only to " + highest);
        // His kick also has to clear the player's hold, or the player would still count as
        // carrying a ball that has flown off.
        Assert.Null(Hold.footballWeapon);

        // He turns for home once the player is far enough away; the walk to the start has to go on
        // until that state shows.
        WalkToward(SchoolScene.PlayerStart, () => Soccer.CurrentState == SoccerAI.AIState.MoveBack);
        Assert.True(Host.StepUntil(() => Soccer.CurrentState == SoccerAI.AIState.Idle, 600), "the soccer player did not get home");
        Assert.True(Soccer.IdleDistance <= Soccer.BackIdleDis);
    }

    [Theory]
    [InlineData("Take")]
    [InlineData("Kick")]
    [InlineData("Drop")]
    public void ATapOnABallButtonOverAScreen_OpensNothing(string name)
    {
        OpenTheSchool();
        // The helper first asserts that a ray through the button hits the screen, so a closed
        // panel here means that the button kept the tap from it.
        SchoolPlay.TapOverAScreen(Host, Button(name));
        Assert.False(Ui.computerScreenPanel!.ActiveSelf);
    }

    [Fact]
    public void WhileChatting_TheBallButtonsHideWithTheControls_AndTheBallCannotBeTaken()
    {
        OpenTheSchool();
        Player.Transform.Position = SchoolFootball.BallStart - new Vector3(0, SchoolFootball.BallRadius, 0.9f);
        Host.Step();
        Ui.StartChat();
        Host.Step();
        // Read through the hierarchy, because hiding the parent controls leaves the button's own
        // active flag as it was.
        Assert.False(Button("Take").GameObject.ActiveInHierarchy);
        Host.PressKey(Key.E);
        Host.StepSeconds(0.6f);
        Assert.Null(Hold.footballWeapon);

        Ui.EndChat();
        Host.Step();
        Assert.True(Button("Take").GameObject.ActiveInHierarchy && Button("Take").Interactable);
        // The same key from the same spot now takes the ball, which shows that the chat, and not a
        // lack of reach, stopped it before.
        Host.PressKey(Key.E);
        Assert.Same(Ball, Hold.footballWeapon);
    }
}
