namespace Rollstar.Levels.Tests;

public sealed class LevelMusicTests
{
    private static List<string> Playing(Runtime rt) =>
        rt.Service<AudioSystem>()!.LoopingSources.Select(s => s.Clip?.Name ?? "").ToList();

    [Fact]
    public void Level_music_starts_in_the_first_level_and_plays_on_through_the_next_without_a_second_copy()
    {
        var run = new LevelRun();
        run.Load("clevel1");
        run.Seconds(0.5);
        Assert.Equal(["music.level1"], Playing(run.Runtime));

        run.Runtime.Scenes.LoadNow("clevel2");
        run.Seconds(0.5);
        Assert.Equal(["music.level1"], Playing(run.Runtime));

        run.Runtime.Scenes.LoadNow("menu2"); // the level select ends the level music
        run.Seconds(0.5);
        Assert.DoesNotContain("music.level1", Playing(run.Runtime));
    }
}
