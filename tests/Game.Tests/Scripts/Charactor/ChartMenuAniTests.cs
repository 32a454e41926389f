/*
 * Drives the room's chart menu and checks both its opening animation and what its buttons make the
 * girl do. Tests boot a room with the menu, advance the host by time or by steps, then read the
 * menu objects, the girl's animation state and her showcase index. When a need is urgent, a button
 * press has to open the matching tip panel, or do nothing if there is no tip box, instead of
 * moving the showcase on.
 */
using DAL;

namespace Game.Tests.Scripts.Charactor;

public sealed class ChartMenuAniTests : GirlRoomTest
{
    /// <summary>A tip holder with a sleep and an eat panel, both hidden.</summary>
    private static TipBombBoxScirpt TipBox()
    {
        static GameObject Panel(string name)
        {
            var panel = new GameObject(name);
            panel.SetActive(false);
            return panel;
        }

        return new GameObject("Tips").AddComponent<TipBombBoxScirpt>(t =>
        {
            t._panel_obj_sleep = Panel("sleep");
            t._panel_obj_eat = Panel("eat");
        });
    }

    [Fact]
    public void TheMenu_ShowsItsTabFirst_ThenSlidesItsButtonsUpInLineWithIt()
    {
        BootRoom(chartMenu: true);
        var menu = Room.ChartMenu!;
        Assert.False(menu._hs_up5!.ActiveSelf);
        Assert.False(menu._hs_up3!.ActiveSelf);

        // The checks follow a timeline: nothing at the start, the tab by 0.06 s, the buttons by
        // 0.17 s, and the slide measured 0.5 s later. The buttons must rise by more than 100 units
        // without drifting sideways.
        Host.StepSeconds(0.06f);
        Assert.True(menu._hs_up5.ActiveSelf);
        Assert.False(menu._hs_up3.ActiveSelf);

        Host.StepSeconds(0.11f);
        Assert.True(menu._hs_up3.ActiveSelf);
        var start = menu._hs_up3.Transform.LocalPosition;
        Host.StepSeconds(0.5f);
        var end = menu._hs_up3.Transform.LocalPosition;
        Assert.Equal(menu._hs_up5.Transform.LocalPosition.X, end.X, 3);
        Assert.Equal(start.X, end.X, 3);
        Assert.True(end.Y > start.Y + 100);
    }

    [Fact]
    public void TheMenusStar_IsABadgeThatTakesNoTap_NotAButtonThatDoesNothing()
    {
        BootRoom(chartMenu: true);
        Host.StepSeconds(0.7f);
        var star = Room.ChartMenu!._hs_up5!;
        var centre = star.GetComponent<Engine.Ui.UiRect>()!.GuiRect.Center;

        Assert.Empty(star.GetComponentsInChildren<Engine.Ui.UiButton>());
        // The rectangle's Y and the hit test's Y run in opposite directions, so the centre is
        // mirrored: at a height of 600, a centre Y of 100 is probed at 500.
        var under = Engine.Ui.UiSystem.ObjectUnder(new System.Numerics.Vector2(centre.X, Screen.Height - centre.Y));
        Assert.False(under is not null && (under == star || under.Transform.IsChildOf(star.Transform)), "the star takes the tap");
    }

    [Fact]
    public void TheButtons_StepThroughTheShowcase_RightRightLeft()
    {
        BootRoom(chartMenu: true);
        StopIdleChoice();
        var menu = Room.ChartMenu!;
        var played = new List<string>();
        foreach (var press in new Action[] { menu.BUttonRight, menu.BUttonRight, menu.ButtonLeft })
        {
            // A press only requests a clip, so a step is needed before State shows it.
            press();
            Host.Step();
            played.Add(State);
        }

        Assert.Equal(["dance_01", "dance_02", "dance_01"], played);
    }

    [Theory]
    [InlineData(DALPetStatus.S_SLEEP, "sleep")]
    [InlineData(DALPetStatus.S_HUNGER, "eat")]
    public void WithAnUrgentNeed_TheButtonsOpenItsTip_AndSheDoesNotPerform(string meter, string tip)
    {
        // The need is lowered before boot, and the steps that follow let the room react to it
        // before the button is pressed.
        BootRoom(beforeBoot: () => SetNeed(meter, 0.05f), chartMenu: true);
        StopIdleChoice();
        var box = TipBox();
        Host.Step(15);

        Room.ChartMenu!.BUttonRight();
        Host.Step();

        // Comparing the whole list of open panels also proves that the other tip stayed closed.
        Assert.Equal([tip], new[] { box._panel_obj_sleep!, box._panel_obj_eat! }.Where(static p => p.ActiveSelf).Select(static p => p.Name));
        Assert.DoesNotContain("dance_", State, StringComparison.Ordinal);
        Assert.Equal(0, Girl.current_random_ani);
    }

    [Fact]
    public void WithoutATipBox_AnUrgentNeedMakesTheButtonsDoNothing()
    {
        BootRoom(beforeBoot: () => SetNeed(DALPetStatus.S_HUNGER, 0.05f), chartMenu: true);
        StopIdleChoice();
        Host.Step(15);
        // The state is recorded just before the press, since whichever clip the hungry girl is
        // playing must simply carry on.
        var before = State;

        Room.ChartMenu!.ButtonLeft();
        Host.Step();

        Assert.Equal(before, State);
        Assert.Equal(0, Girl.current_random_ani);
    }
}
