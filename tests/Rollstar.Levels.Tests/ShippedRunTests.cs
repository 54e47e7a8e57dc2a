/*
 * Checks the recorded run of each shipped level through RunCheck, then checks RunCheck itself. For
 * that, a test damages one thing in a scratch copy of the assets, points a loader at the copy and
 * compares the status and message with the row in Faults. A further test runs the same check on an
 * undamaged copy, which shows that copying alone does not cause those failures.
 */
using System.Text.Json.Nodes;
using Rollstar.LevelKit;

namespace Rollstar.Levels.Tests;

/// <summary>
/// Every level the build ships (a map in assets/levels that scenes.json lists) carries a run
/// recorded on the level as it is, and that run, played back, ends at the goal with three stars.
/// </summary>
public sealed class ShippedRunTests
{
    /// <summary>
    /// The cases come from RunCheck.ShippedLevels, so a newly shipped level is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> ShippedLevels => new(RunCheck.ShippedLevels());

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Each_shipped_level_has_a_run_recorded_on_it_that_ends_at_the_goal_with_three_stars(string scene)
    {
        var result = RunCheck.Check(scene);
        Assert.True(result.Fine, result.Message);
    }

    // A copy of the assets, with one thing done to clevel1's files: what the check says of it.
    public static TheoryData<string, RunStatus, string> Faults => new()
    {
        { "a star moved in the map", RunStatus.Stale, "clevel1 changed after its run was recorded (levels/clevel1.tmj)" },
        { "a template changed", RunStatus.Stale, "templates/marker-l.tj" },
        { "no replay", RunStatus.Missing, "clevel1 has no recorded run" },
        { "a run recorded before fingerprints", RunStatus.Stale, "does not say which level it was recorded on" },
        { "the run stops half way", RunStatus.Fails, "no longer earns three stars: it ended at x" },
        { "the run of another level", RunStatus.Broken, "is a run of \"clevel2\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_without_a_fresh_winning_run_fails_naming_it_and_the_command_that_records_it(string fault, RunStatus status, string says)
    {
        using var assets = new AssetsCopy();
        var replay = Path.Combine(assets.Root, "replays", "clevel1.replay");
        // These labels must match the rows of Faults exactly. A row without a case would leave the
        // copy untouched, and the status check below would fail.
        switch (fault)
        {
            case "a star moved in the map":
            {
                var map = Path.Combine(assets.Root, "levels", "clevel1.tmj");
                var json = JsonNode.Parse(File.ReadAllText(map))!;
                // A star is known either by its own type or by a template path ending in
                // "/star.tj". Layers without objects contribute nothing, and First throws if the
                // map has no star.
                var star = json["layers"]!.AsArray().SelectMany(l => l!["objects"]?.AsArray() ?? []).First(o => (string?)o!["type"] == "star" || ((string?)o!["template"])?.EndsWith("/star.tj") == true)!;
                star["x"] = (double)star["x"]! + 32;
                File.WriteAllText(map, json.ToJsonString());
                break;
            }
            case "a template changed":
                // An added line break leaves the JSON meaning the same, yet the run must count as
                // stale: the comparison is sensitive to the file's text, not just to its parsed
                // content.
                File.AppendAllText(Path.Combine(assets.Root, "templates", "marker-l.tj"), "\n");
                break;
            case "no replay":
                File.Delete(replay);
                break;
            case "a run recorded before fingerprints":
            {
                var r = Replay.Load(replay);
                // Only the record of source files is emptied; the frames stay, so the run is
                // refused for not naming its level rather than for how it plays.
                r.Sources.Clear();
                r.Save(replay);
                break;
            }
            case "the run stops half way":
            {
                var r = Replay.Load(replay);
                // Store and Sources are carried over so that the run still counts as recorded on
                // this level and is judged by its play. Half is rounded down: 601 frames would
                // leave 300.
                var cut = new Replay(r.Scene, r.Seed);
                foreach (var kv in r.Store) cut.Store[kv.Key] = kv.Value;
                foreach (var kv in r.Sources) cut.Sources[kv.Key] = kv.Value;
                cut.Frames.AddRange(r.Frames.Take(r.Frames.Count / 2));
                cut.Save(replay);
                break;
            }
            case "the run of another level":
                // The file gets clevel1's name but still names clevel2 inside, which is what the
                // check has to notice.
                File.Copy(Path.Combine(assets.Root, "replays", "clevel2.replay"), replay, overwrite: true);
                break;
        }

        var result = RunCheck.Check("clevel1", LevelSim.NewLoader(assets.Root));
        Assert.Equal(status, result.Status);
        Assert.Contains(says, result.Message);
        // Whatever the fault, the message must give the command that records the run anew.
        Assert.Contains("dotnet run --project tools/levelkit -- record clevel1", result.Message);
    }

    [Fact]
    public void The_untouched_copy_passes_the_check()
    {
        using var assets = new AssetsCopy();
        var result = RunCheck.Check("clevel1", LevelSim.NewLoader(assets.Root));
        Assert.True(result.Fine, result.Message);
    }
}
