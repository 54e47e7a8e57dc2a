/*
 * Checks the picture library the game draws from: the names the game uses exist, the pictures
 * render to something visible, and paired or layered pictures fit together. Tests read the library
 * in three ways: by name or info alone, by rendering the whole set, or by building and rasterizing
 * a single picture. Pixel checks work on the rendered Rgba bytes, four per pixel with alpha last.
 */
namespace Rollstar.Game.Tests.Pictures;

public sealed class PictureLibraryTests
{
    /// <summary>
    /// Created once and shared by the tests here, which only read from it.
    /// </summary>
    private static readonly PictureLibrary Library = GamePictures.Create();

    /// <summary>
    /// Gives one theory row per name, so a missing picture fails under its own name. The ball rows
    /// are four characters with one body and seven faces each, 32 in all; each theme adds its sky,
    /// far and near pictures, and the fixed list covers the rest.
    /// </summary>
    public static IEnumerable<object[]> NamedPictures()
    {
        for (int ch = 1; ch <= 4; ch++)
        {
            yield return [BallPictures.BodyName(ch)];
            for (int s = 0; s <= 6; s++) yield return [BallPictures.FaceName(ch, s)];
        }
        foreach (var t in WorldTheme.All)
        {
            yield return [t.SkyPicture];
            yield return [t.FarPicture];
            yield return [t.NearPicture];
        }
        foreach (var n in new[]
                 {
                     "ball.shadow", "zombie.walk1", "zombie.walk2", "zombie.stomped", "firezombie.walk1", "hatzombie.walk2", "staticzombie.idle",
                     "staticzombie.stomped", "star", "star.burst", "star.empty", "heart", "heart.empty", "starbar.back", "starbar.fill", "stars.0", "stars.3",
                     "checkpoint.off", "checkpoint.on", "goal.waiting", "goal.reached", "spikes", "button.normal", "button.hover", "button.pressed",
                     "button.disabled", "panel", "levelbutton.open", "levelbutton.locked", "lock", "icon.jump", "title",
                 })
            yield return [n];
    }

    [Theory]
    [MemberData(nameof(NamedPictures))]
    public void The_pictures_the_game_names_exist(string name) => Assert.True(Library.Has(name), name);

    [Fact]
    public void Every_picture_renders_to_something_visible_and_distinct_faces_differ()
    {
        var images = Library.RenderAll();
        Assert.Equal(Library.Names.Count, images.Length);
        foreach (var img in images)
        {
            // Alpha is every fourth byte starting at index 3. More than a fiftieth of the pixels
            // must have some: a 64 by 64 picture has 4096, and 4096 / 50 is 81 in whole numbers,
            // so at least 82 are needed.
            int opaque = 0;
            for (int i = 3; i < img.Rgba.Length; i += 4) if (img.Rgba[i] > 0) opaque++;
            Assert.True(opaque > img.Width * img.Height / 50, $"{img.Name} is almost empty");
        }
        // Building the dictionary also fails the test if two pictures share a name.
        var byName = images.ToDictionary(i => i.Name);
        // every pstate gives a different face, for every character
        for (int ch = 1; ch <= 4; ch++)
        {
            // Hashing the pixel bytes turns each face into a short string, so seven distinct
            // strings mean that no two of this character's faces are pixel for pixel the same.
            var faces = Enumerable.Range(0, 7).Select(s => Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(byName[BallPictures.FaceName(ch, s)].Rgba))).ToList();
            Assert.Equal(7, faces.Distinct().Count());
        }
    }

    [Fact]
    public void The_bar_back_and_fill_line_up_and_frames_say_their_border()
    {
        var back = Library.Info("starbar.back");
        var fill = Library.Info("starbar.fill");
        // The fill is laid over the back, so the two must have equal width and height.
        Assert.Equal((back.Width, back.Height), (fill.Width, fill.Height));
        Assert.True(Library.Info("panel").SliceBorder > 0);
        Assert.True(Library.Info("button.normal").SliceBorder > 0);
        // An unknown name throws instead of giving an empty picture, so a misspelt one shows up at
        // once.
        Assert.Throws<KeyNotFoundException>(() => Library.Build("no.such.picture"));
    }

    /// <summary>
    /// Two rows per theme, the far and the near layer; the sky is left out because it may fill its
    /// picture to the top.
    /// </summary>
    public static IEnumerable<object[]> HillLayers() =>
        WorldTheme.All.SelectMany(t => new[] { new object[] { t.FarPicture }, [t.NearPicture] });

    // The layers stand in the sky: anything reaching their top edge is cut there in a straight line.
    [Theory]
    [MemberData(nameof(HillLayers))]
    public void A_hill_layer_leaves_its_top_rows_clear(string name)
    {
        var img = new PictureRasterizer().Render(Library.Build(name));
        // The strip checked grows with the picture but is at least one row: a height of 256 gives
        // 4 rows, a height of 40 gives 1. Row 0 is the top, and alpha up to 8 is tolerated as too
        // faint to see.
        int rows = Math.Max(1, img.Height / 64), touched = 0;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < img.Width; x++)
                if (img.Rgba[(y * img.Width + x) * 4 + 3] > 8) touched++;
        Assert.True(touched == 0, $"{name}: {touched} pixels in its top {rows} rows");
    }

    /// <summary>
    /// The themes repeat every seven pages in both directions: page 8 gives the theme of page 1,
    /// and page 0 that of page 7.
    /// </summary>
    [Theory]
    [InlineData(1, "meadow")]
    [InlineData(7, "night")]
    [InlineData(8, "meadow")]
    [InlineData(0, "night")]
    public void World_pages_map_to_themes_and_wrap(int page, string theme) => Assert.Equal(theme, WorldTheme.ForPage(page).Name);
}
