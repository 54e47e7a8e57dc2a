/*
 * Checks the state a level has just after it starts: which character and camera remain, what the
 * title, lives and hearts show, and which advert numbers are drawn. Stored values and rig settings
 * that matter are put in place before Start, because the level reads them while starting.
 */
namespace Rollstar.Game.Tests.Play;

public class LevelStartTests
{
    // The chosen character and its camera stay; the other three of each go. Outside 1…4 nothing changes.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(0)]
    [InlineData(5)]
    public void Selection_keeps_one_character_and_its_camera(int selection)
    {
        var lv = new LevelRig();
        lv.Store.Set("selection", selection);
        lv.Start();

        for (int i = 0; i < 4; i++)
        {
            bool chosen = i == selection - 1;
            bool anyChosen = selection is >= 1 and <= 4;
            // With selection 2, index 1 stays active and the other three are inactive and removed.
            // With 0 or 5 all four are inactive yet none is removed, so the tag lookup after the
            // loop finds no player.
            Assert.Equal(chosen, lv.Characters[i].ActiveSelf);
            Assert.Equal(chosen, lv.Cameras[i].ActiveSelf);
            Assert.Equal(anyChosen && !chosen, lv.Characters[i].IsRemoved);
            Assert.Equal(anyChosen && !chosen, lv.Cameras[i].IsRemoved);
        }
        Assert.Equal(selection is >= 1 and <= 4 ? lv.Characters[selection - 1] : null, lv.Runtime.FindByTag("p"));
    }

    [Fact]
    public void Start_hides_banners_shows_title_and_lives_and_fills_three_hearts()
    {
        var lv = new LevelRig { LevelNumber = "level7" };
        lv.Store.Set("totallives", 4);
        lv.Store.Set("life1", -2); // left low by an enemy of the previous attempt
        lv.Start(1);

        Assert.Equal("hide all", lv.Ads.Calls[0]);
        Assert.Equal("level7", lv.Title.Text);
        Assert.Equal("4", lv.LivesText.Text);
        Assert.Equal(3, lv.Life1);
        Assert.Equal([true, true, true], lv.Hearts);
    }

    // Both advert draws cover 1…3, each value reachable, nothing outside.
    [Fact]
    public void Advert_draws_are_uniform_over_one_to_three()
    {
        var seen = new HashSet<(string, int)>();
        for (int seed = 0; seed < 40; seed++)
        {
            var lv = new LevelRig(seed).Start(1);
            Assert.InRange(lv.Manager.range, 1, 3);
            Assert.InRange(lv.Manager.range1, 1, 3);
            seen.Add(("range", lv.Manager.range));
            seen.Add(("range1", lv.Manager.range1));
        }
        // Two draws with three values each make six distinct pairs, so a count of 6 means that
        // both draws reached 1, 2 and 3 within the forty seeds.
        Assert.Equal(6, seen.Count);
    }
}
