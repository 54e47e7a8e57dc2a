/*
 * Drives the level bot over the small level that KitLevel provides, checking both how runs end and
 * what the errors say. Most tests hand plan text to kit.Play and read the goal, failure, trace and
 * searched lines from its result; one steps the simulation by hand to watch the bot's current
 * move, and the parsing tests call Plan.Parse alone. The expected places belong to that level,
 * such as the pit near x 32 and the zombie starting at x 56, so moving them there means changing
 * the numbers here.
 */
using Rollstar.LevelKit;

namespace Rollstar.Levels.Tests;

/// <summary>The level bot on a small drafted level: its moves, what it says when it fails, the route search, and its runs.</summary>
public sealed class BotTests
{
    [Fact]
    public void A_plan_jumps_the_pit_stomps_the_zombie_and_its_run_replays_to_the_same_end()
    {
        using var kit = new KitLevel();
        // The plan names only the jump; the stomp that the trace must show is the bot's own doing.
        var result = kit.Play("at 27 jumpto 36");
        Assert.True(result.GoalReached, result.Failure + "\n" + string.Join("\n", result.Trace));
        Assert.Contains(result.Trace, t => t.Contains("stomp zombie"));
        Assert.True(result.Stars >= 5 + 1 + 1, $"{result.Stars} stars"); // the row, one over the pit, the stomp
        Assert.Null(result.Failure);

        // the kept frames alone give the same play
        var again = new LevelSim(KitLevel.Scene, kit.Loader, result.Replay);
        again.Play(result.Replay.Frames);
        // Goal and stars are compared as one pair, so a replay that drifts enough to miss a single
        // star fails.
        Assert.Equal((true, result.Stars), (again.GoalReached, again.MostStars));
    }

    [Fact]
    public void A_run_that_dies_says_where_when_and_what_killed_the_ball()
    {
        using var kit = new KitLevel();
        var result = kit.Play("roll 1");
        Assert.False(result.GoalReached);
        // Allows any x from 30 to 39.9, with or without a decimal: "died at x 31.5, 4.2 s" fits.
        // The cause and its place are matched exactly.
        Assert.Matches(@"died at x 3\d(\.\d)?, \d+\.\d s: death zone ""pit1"" at x 32", result.Failure);
        Assert.Contains(result.Trace, t => t.Contains("died: death zone"));
    }

    [Fact]
    public void Where_the_plan_has_no_answer_the_route_search_finds_a_way_on()
    {
        using var kit = new KitLevel();
        var result = kit.Play("", search: true);
        Assert.True(result.GoalReached, result.Failure + "\n" + string.Join("\n", result.Trace.TakeLast(20)));
        // Needed because the loop below would pass without checking anything if the list were
        // empty.
        Assert.NotEmpty(result.Searched);
        // what it found is a plan line: it parses, and it starts where the search began
        foreach (var line in result.Searched) Assert.StartsWith("at ", Plan.Parse(line, "found").Moves[0].Text);
    }

    [Fact]
    public void The_search_move_asks_for_a_route_on_the_spot()
    {
        using var kit = new KitLevel();
        // Here the search is a move in the plan, without the search flag, and it must run exactly
        // once.
        var result = kit.Play("at 20 search 40");
        Assert.True(result.GoalReached, result.Failure);
        Assert.Single(result.Searched);
    }

    // goto stops where it is told; wait lets go for its time; until waits for an object
    [Fact]
    public void Goto_stops_at_its_place_wait_lets_go_and_until_waits_for_its_object()
    {
        using var kit = new KitLevel();
        var sim = kit.Sim();
        var bot = new Bot(sim, Plan.Parse("goto 20 wait 1 until zombie right-of 60 roll 1", "kit.plan"));
        // Shared by the first and last loops, so the wait for the zombie gets what is left of 1800
        // frames.
        int frames = 0;
        while (bot.Current is GoTo && frames++ < 600) sim.Step(bot.Decide());
        // Also shows that the loop ended because the bot moved on, not because its 600 frames ran
        // out.
        Assert.IsType<WaitFor>(bot.Current);
        Assert.InRange(sim.X, 19.7f, 20.3f);

        double waitEnds = sim.Time + 1;
        while (bot.Current is WaitFor) sim.Step(bot.Decide());
        // Leaves room for the length of a frame: a wait begun at 5 s must end between 5.98 and
        // 6.05 s.
        Assert.InRange(sim.Time, waitEnds - 0.02, waitEnds + 0.05);
        Assert.InRange(sim.X, 19.5f, 20.5f);

        // the zombie walks right from x 56 after its first second
        Assert.IsType<Until>(bot.Current);
        var zombie = sim.Runtime.FindAllByTag("zom").Single();
        while (bot.Current is Until && frames++ < 60 * 30) sim.Step(bot.Decide());
        Assert.True(zombie.Placement.Position.X > 60, $"the bot went on with the zombie at {zombie.Placement.Position.X}");
        Assert.Null(bot.Stuck);
    }

    [Fact]
    public void A_wait_for_something_that_never_comes_is_reported_as_stuck()
    {
        using var kit = new KitLevel();
        var result = kit.Play("stop until nothinghere shown");
        Assert.Contains("kit.plan:1: \"until nothinghere shown\" waited 40 s for nothing", result.Failure);
    }

    public static TheoryData<string, string> BadPlans => new()
    {
        { "at 10 fly", "kit.plan:1: no move \"fly\" (the moves: at, autostomp," },
        { "roll", "kit.plan:1: roll: needs the input" },
        { "\n\nat ten jump", "kit.plan:3: at: \"ten\" is not a number (an x) (usage: at X)" },
        { "until lift", "kit.plan:1: until: a condition (usage: until WHO near X" },
        { "autostomp maybe", "kit.plan:1: autostomp: on or off" },
    };

    [Theory]
    [MemberData(nameof(BadPlans))]
    public void A_bad_plan_line_says_where_and_how_the_move_is_written(string plan, string says)
    {
        var e = Assert.Throws<PlanException>(() => Plan.Parse(plan, "kit.plan"));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void Several_moves_share_a_line_and_comments_are_left_out()
    {
        var plan = Plan.Parse("at 64 jump   # the step\n\nat 100 roll 0.4 at 102 jumpto 107\nuntil lift near 40 1.5 stomp", "p.plan");
        Assert.Equal(["at 64", "jump", "at 100", "roll 0.4", "at 102", "jumpto 107", "until lift near 40 1.5", "stomp"], plan.Moves.Select(m => m.Text));
        Assert.Equal("p.plan:3", plan.Moves[3].Where);
    }
}
