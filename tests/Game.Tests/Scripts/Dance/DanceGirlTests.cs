/*
 * Drives the dancer through presses, state changes and stepped frames, then reads the animator
 * state she is in, the meshes and colours she wears, and the game's state. The first class works
 * on a scene that is already up when a test body starts, and boots it again only where a worn item
 * must be picked up. One test swaps in a controller with round clip lengths, so that times can be
 * checked as shares of a clip. The second class boots the scene itself from tables that give no
 * usable model, and plays through to the payout.
 */
using DAL;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.Dance;

/// <summary>The dancing girl: her moves by the game's state, her stumble and where she dances on from, and the silhouette of a locked costume.</summary>
public sealed class DanceGirlTests : DanceTest
{
    /// <summary>
    /// A stand-in of the dance's controller whose clips hold no poses and change at once: "Dance1" lasts
    /// 10 s and "Miss" 1 s, so times are easy to read.
    /// </summary>
    private static AnimatorController Fixture()
    {
        // Each state is entered from any state by the trigger of its own name and without a fade,
        // so a trigger shows within a frame. Transition to self is allowed so that Dance1 can be
        // started again while it is the current state.
        var c = new AnimatorController("fixture");
        foreach (var (name, seconds) in new[] { ("DanceBegin", 2f), ("DanceReady", 2f), ("Dance1", 10f), ("Win", 2f), ("DanceEndReady", 2f), ("Miss", 1f) })
        {
            c.AddParameter(name, AnimatorParameterType.Trigger);
            var state = c.BaseLayer.StateMachine.AddState(name, new AnimationClip(name, seconds));
            c.BaseLayer.AddAnyStateTransition(state).When(name, AnimatorConditionMode.If).FadeFor(0f).CanTransitionToSelf = true;
            if (name == "DanceBegin")
            {
                c.BaseLayer.StateMachine.DefaultState = state;
            }
        }

        return c;
    }

    /// <summary>
    /// Read anew at each use, so it follows the latest step. It needs a loaded model, as _dancegirl
    /// is null without one.
    /// </summary>
    private static AnimatorStateInfo Now => Girl._dancegirl!.GetCurrentAnimatorStateInfo(0);

    [Theory]
    [InlineData(null, "I_f05_1")]
    [InlineData("I_f05_3", "I_f05_3")]
    public void SheWears_TheTopSheHasOn_OrTheFirstTop_UnderGirlRoot_WithTheDancesOwnController_AndHerWornItems(string? worn, string shown)
    {
        // The scene is already up with the default top, so a newly worn item shows only after
        // another boot and two frames.
        if (worn is not null)
        {
            DALPetItem.GetObjById(worn)!.Active();
            Host.Boot(DanceScene.Name);
            Host.Step(2);
        }

        var model = DALPetItem.GetObjById(shown)!.GetResourceObj()!;
        var top = Girl.Transform.Find(DanceGirl.GIRL_ROOT + "/f05/top")!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        // The meshes are compared by reference, which ties her top to the item's own model rather
        // than to one that merely looks alike.
        Assert.Same(model.Transform.Find("f05/top")!.GameObject.GetComponent<SkinnedMeshRenderer>()!.SharedMesh, top.SharedMesh);
        Assert.Same(Girl.Transform.Find(DanceGirl.GIRL_ROOT)!.GameObject, Girl._dancegirl!.GameObject);
        Assert.Same(DanceAnimator.Controller(), Girl._dancegirl.Controller);
        Assert.Equal(DanceClips.Begin, Now.Name);
        var slots = GameObject.Find(DanceStage.GirlName + "/" + GirlSetup.WEAR)!.GetComponentsInChildren<ActivedItemPrefabLoader>();
        // The sequences are compared in order, so the slots must follow the order of WornSlotTypes
        // as well as match its contents.
        Assert.Equal(GirlSetup.WornSlotTypes, slots.Select(static s => s.GetItemTypeId()));
        Assert.Contains(slots, static s => s.IsLoaded);
    }

    /// <summary>
    /// State and move names do not line up: the state DanceEndReady plays Win, and the clip called
    /// DanceEndReady belongs to the state DanceEnd.
    /// </summary>
    [Theory]
    [InlineData(DanceControl.DanceState.Dance, "Dance1")]
    [InlineData(DanceControl.DanceState.DanceEndReady, "Win")]
    [InlineData(DanceControl.DanceState.DanceEnd, "DanceEndReady")]
    public void EachState_PlaysItsMove(DanceControl.DanceState state, string move)
    {
        Game.SetCurrentState(state);
        Host.StepSeconds(0.5f);

        Assert.Equal(move, Now.Name);
    }

    [Fact]
    public void TheReadyPose_ComesASecondAndAHalfIntoTheReadyState()
    {
        Press("Begin/Start");
        Host.StepSeconds(1.3f);
        // The two checks fall at 1.3 s and 1.8 s, on either side of the one and a half seconds.
        Assert.NotEqual(DanceClips.Ready, Now.Name);

        Host.StepSeconds(0.5f);
        Assert.Equal(DanceClips.Ready, Now.Name);
    }

    [Fact]
    public void AMissAtFortyPercent_Stumbles_ThenDancesOnFromFortyPercent()
    {
        // Swapped before the dance starts, so that the dance's trigger reaches this controller.
        Girl._dancegirl!.Controller = Fixture();
        Dance();

        // No rows, so no Miss comes but the test's own.
        Arrows.GameObject.SetActive(false);
        // Forty percent of the 10 s clip is 4 s, so a limit of 300 frames, or 5 s, leaves a second
        // to spare.
        Assert.True(Host.StepUntil(() => Now.IsName("Dance1") && Now.NormalizedTime >= 0.4f, 60 * 5));

        Game.SetMiss();
        // The time is kept by SetMiss itself, before the animator moves on. A frame is 1/60 s of
        // 10 s, about 0.0017, so the first frame past 0.4 still reads below 0.41.
        Assert.InRange(Girl._current_normaltime, 0.4f, 0.41f);
        Host.Step();
        Assert.Equal("Miss", Now.Name);
        // The remembered name stays that of the dance and does not become Miss, or she would have
        // no move to return to.
        Assert.Equal("Dance1", Girl._current_ani_name);

        // Miss lasts 1 s, 60 frames, so 90 are enough.
        Assert.True(Host.StepUntil(() => Now.IsName("Dance1"), 90));
        Assert.InRange(Now.NormalizedTime, 0.4f, 0.41f);

        // Played to its end, the dance starts again from the same point.
        Assert.True(Host.StepUntil(() => Girl.IsAnimationPlaying(), 60 * 7));
        // From 0.4 the clip has 6 s left, within the 7 s allowed above. The extra frame lets the
        // restart take effect, and the upper bound of 0.42 leaves room for it.
        Host.Step();
        Assert.Equal("Dance1", Now.Name);
        Assert.InRange(Now.NormalizedTime, 0.4f, 0.42f);
    }

    /// <summary>
    /// The items ending in 21 and 24 are locked, 22 is put on first and so keeps its colours, and 3
    /// keeps them without being put on.
    /// </summary>
    [Theory]
    [InlineData("I_f05_21", false, true)]
    [InlineData("I_f05_24", false, true)]
    [InlineData("I_f05_22", true, false)]
    [InlineData("I_f05_3", false, false)]
    public void ALockedCostume_ShowsAsABlackSilhouette_AFrameAfterLoading(string item, bool active, bool black)
    {
        var top = DALPetItem.GetObjById(item)!;
        if (active)
        {
            top.Active();
        }

        Girl.LoadByItem(top);
        var outfit = Girl._dancegirl!.Transform.Find("f05")!;
        var renderers = outfit.GameObject.GetComponentsInChildren<SkinnedMeshRenderer>(true);
        // Holds in all four cases: straight after loading even a locked costume has its own
        // colours, so the black must come from a later frame.
        Assert.DoesNotContain(renderers.SelectMany(static r => r.Materials), static m => m.Color == new Color(0, 0, 0, 1));

        Host.Step(2);

        var colours = outfit.GameObject.GetComponentsInChildren<SkinnedMeshRenderer>(true).SelectMany(static r => r.Materials).Select(static m => m.Color).ToList();
        // A silhouette needs all materials opaque black, while for the other costumes one material
        // of another colour is enough.
        Assert.Equal(black, colours.All(static c => c == new Color(0, 0, 0, 1)));
    }
}

/// <summary>The dance without her: no model of her can be loaded, and the game plays on, a missed row and all, to the result and pays.</summary>
public sealed class DanceWithoutHerTests : GameTest
{
    /// <summary>
    /// Put before the rows of each case, so the cases differ only in which tops exist.
    /// </summary>
    private const string Ladder = """
        INSERT INTO b_LevelExp VALUES (0, 1000);
        INSERT INTO b_Grade VALUES ('G_a', NULL, NULL, NULL, 1000, 1);
        """;

    [Theory]
    [InlineData("no kind of top", "")]
    [InlineData("no top of the kind", "INSERT INTO b_ItemType VALUES ('T_top', 'T_top', NULL, '', 0, 0, 0, 1);")]
    [InlineData("a top whose model is missing", """
        INSERT INTO b_ItemType VALUES ('T_top', 'T_top', NULL, '', 0, 0, 0, 1);
        INSERT INTO b_Item VALUES ('I_gone', 'T_top', NULL, NULL, 'girl/none', 0, 0, 0, 0, 0, 0, '', 1);
        """)]
    public void WithoutAModel_TheGamePlaysOnToTheResult_AndOneWarningSaysSo(string what, string tops)
    {
        // Tables, scenes and the preference are laid down before the boot, because the scene is
        // loaded from them.
        UseFixtureTables(Ladder + tops);
        GameScenes.RegisterAll();
        Prefs.SetInt(DanceHowToPlay.PREF_KEY, 0);
        Host.Boot(DanceScene.Name);
        Host.Step(2);
        var game = GameObject.FindObjectOfType<DanceControl>()!;

        game.SetCurrentState(DanceControl.DanceState.DanceReady);
        // Fifteen seconds outlast the ready phase with its countdown, so the dance must have begun
        // by itself.
        Host.StepSeconds(15f);
        Assert.Equal(DanceControl.DanceState.Dance, game.GetCurrentState());
        Assert.True(Host.StepUntil(() => GameObject.FindObjectOfType<DanceProgressControl>()!.GetArrowIsShow(), 180));
        // A beat with no arrow entered is a Miss, which takes the stumble's path while there is no
        // dancer to stumble.
        GameObject.FindObjectOfType<DanceProgressControl>()!.Beat();
        Host.Step();
        game.SetCurrentState(DanceControl.DanceState.DanceEndReady);
        Host.StepSeconds(6f);

        Assert.Equal(DanceControl.DanceState.DanceEnd, game.GetCurrentState());
        // A dance whose rows were missed rates C, which pays 20, and here that is the whole
        // wallet.
        Assert.Equal(20, DALPetExp.s_m_coinCount);
        Assert.Null(GameObject.FindObjectOfType<DanceGirl>()!._dancegirl);
        // Exactly one warning may come, although the ready phase, the dance, the miss and the end
        // all pass without her. On failure the message lists all warnings.
        Assert.True(Logs.Warnings.Count(static w => w.StartsWith("DanceGirl:", StringComparison.Ordinal)) == 1, what + ": " + string.Join(" | ", Logs.Warnings));
        Assert.Empty(Logs.Errors);
    }
}
