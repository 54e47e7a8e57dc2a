using Rollstar.App;

namespace Rollstar.Levels.Tests;

/// <summary>`map NAME OUT.png`: a whole level in one picture, drawn without a window.</summary>
public sealed class MapCommandTests
{
    [Fact]
    public void The_map_shows_the_whole_level_its_ground_its_death_zones_and_its_star_count()
    {
        using var kit = new KitLevel();
        var png = kit.Assets.Of("kit.png");
        var output = new StringWriter();
        Assert.Equal(0, MapCommand.Run(KitLevel.Scene, png, 8, output, kit.Loader));
        Assert.Contains($"map of \"{KitLevel.Scene}\": 656 × 160 px, 82 × 20 units, 9 stars, 1 zombies", output.ToString());

        var image = PngImage.Read(png);
        Assert.Equal((656, 160), (image.Width, image.Height));
        (byte R, byte G, byte B) At(float x, float h) => image.Pixel((int)(x * 8), (int)((20 - h) * 8));
        // the ground's fill under the grass (grass: #9A6A3F)
        var earth = At(20, 4);
        Assert.InRange(earth.R, 140, 170);
        Assert.InRange(earth.G, 95, 120);
        // the pit's death zone, unseen in the game, is tinted red over the sky at the bottom of the pit
        var zone = At(32, 0.7f);
        var sky = At(32, 6);
        Assert.True(zone.R > sky.R + 8 && zone.B < sky.B - 8, $"death zone {zone}, sky above it {sky}");
        // the corner panel is light and has dark text in it
        var panel = Enumerable.Range(12, 200).Select(x => image.Pixel(x, 22)).ToList();
        Assert.Contains(panel, p => p.R > 230 && p.G > 230 && p.B > 230);
        Assert.Contains(panel, p => p.R < 80 && p.G < 80);
    }

    public static TheoryData<string[], int> CommandLines => new()
    {
        { [], 64 },
        { ["clevel1"], 64 },
        { ["clevel1", "a.png", "b.png"], 64 },
        { ["clevel1", "a.png", "--scale"], 64 },
        { ["clevel1", "a.png", "--scale", "0"], 64 },
        { ["clevel1", "a.png", "--scale", "big"], 64 },
        { ["clevel1", "a.png", "--zoom", "2"], 64 },
        { ["no-such-level", "a.png"], 2 },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void A_map_command_line_that_cannot_work_is_refused(string[] args, int code)
    {
        var dir = Directory.CreateTempSubdirectory("rollstar-map-").FullName;
        var before = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = dir;
            Assert.Equal(code, MapCommand.Run(args, TextWriter.Null));
            Assert.False(File.Exists(Path.Combine(dir, "a.png")));
        }
        finally
        {
            Environment.CurrentDirectory = before;
            Directory.Delete(dir, true);
        }
    }
}
