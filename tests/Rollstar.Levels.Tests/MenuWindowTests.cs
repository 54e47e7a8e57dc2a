/*
 * Starts the app once per menu scene as its own process, has each write a screenshot into a
 * temporary folder, then judges the files. A run must first exit with 0, then its picture must
 * have the expected size and more than a thousand colours, and only then are the places in the
 * Looks table sampled. Average turns each place into a mean colour and Is compares that with the
 * expected hue. The folder is made in the constructor and removed in Dispose.
 */
using Xunit.Abstractions;

namespace Rollstar.Levels.Tests;

/// <summary>
/// The menus drawn by the real app in a window under the display (xvfb-run gives a virtual one):
/// a screenshot of each is a full picture, and the things a player looks for are where the scene
/// puts them. Without a display the test is reported as skipped.
/// </summary>
public sealed class MenuWindowTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each test its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-menus-" + Guid.NewGuid().ToString("N"));

    public MenuWindowTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private enum Hue { Red, Orange, Yellow, Green, Blue, Grey }

    // Places on the 1280 × 720 screenshot (x right, y down) and what colour the middle of each is.
    private static readonly (string Scene, string What, int X, int Y, Hue Hue)[] Looks =
    [
        ("star", "the title's letters", 500, 190, Hue.Orange),
        ("star", "the play button", 600, 385, Hue.Orange),
        ("star", "the privacy button", 1160, 616, Hue.Blue),
        ("chselection", "the first card's ball (Cherry)", 160, 330, Hue.Red),
        ("chselection", "the second card's ball (Lime)", 445, 330, Hue.Green),
        ("chselection", "the third card's ball (Ocean)", 730, 330, Hue.Blue),
        ("chselection", "the fourth card's ball (Sunny)", 1010, 330, Hue.Yellow),
        ("chselection", "the gold frame of the chosen card", 82, 350, Hue.Yellow),
        ("menu2", "the open button of level 1", 240, 275, Hue.Blue),
        ("menu2", "the locked button of level 2", 420, 240, Hue.Grey),
        ("menu2", "the world ribbon", 440, 150, Hue.Red),
    ];

    [WindowFact]
    public async Task The_menus_are_drawn_in_the_window()
    {
        string[] scenes = ["star", "chselection", "menu2"];
        // The three runs overlap, so each gets its own picture file and data folder. WhenAll
        // returns results in the order of the scenes, whichever run ends first.
        var runs = scenes.Select(scene => Task.Run(() =>
        {
            var png = Path.Combine(_dir, scene + ".png");
            var result = RunApp("--screenshot", png, "--frame", "60", "--scene", scene, "--data-dir", Path.Combine(_dir, "data-" + scene));
            return (scene, png, result);
        })).ToList();

        foreach (var (scene, png, (code, text)) in await Task.WhenAll(runs))
        {
            _output.WriteLine(text);
            Assert.True(code == 0, $"{scene}: exit code {code}: {text}");
            var image = PngImage.Read(png);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<int>();
            // Packs a pixel's three bytes into one int so the set counts distinct colours: (1, 2,
            // 3) becomes 0x010203. A blank or nearly flat picture fails here.
            for (int i = 0; i < image.Rgb.Length; i += 3) colours.Add(image.Rgb[i] << 16 | image.Rgb[i + 1] << 8 | image.Rgb[i + 2]);
            Assert.True(colours.Count > 1000, $"{scene}: only {colours.Count} colours");

            foreach (var look in Looks.Where(l => l.Scene == scene))
            {
                var (r, g, b) = Average(image, look.X, look.Y, 6);
                Assert.True(Is(look.Hue, r, g, b), $"{scene}: {look.What} at ({look.X}, {look.Y}) should be {look.Hue}, is rgb({r:F0}, {g:F0}, {b:F0})");
            }
        }
    }

    /// <summary>
    /// Both ends of the loops are included, so a half of 6 averages 13 × 13 = 169 pixels. The
    /// centre must lie at least that far inside the picture.
    /// </summary>
    private static (double R, double G, double B) Average(PngImage image, int cx, int cy, int half)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = cy - half; y <= cy + half; y++)
            for (int x = cx - half; x <= cx + half; x++)
            {
                var p = image.Pixel(x, y);
                r += p.R; g += p.G; b += p.B;
                n++;
            }
        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// The ranges overlap: (200, 150, 50) passes as both Orange and Yellow. This therefore confirms
    /// an expected hue and cannot name an unknown one. Grey falls to the last arm, which wants
    /// channels close together and not too dark.
    /// </summary>
    private static bool Is(Hue hue, double r, double g, double b) => hue switch
    {
        Hue.Red => r > 150 && r > g * 2 && r > b * 2,
        Hue.Orange => r > 180 && g > 70 && g < r * 0.85 && b < g * 0.8,
        Hue.Yellow => r > 180 && g > 140 && b < g * 0.6,
        Hue.Green => g > 110 && g > r * 1.2 && g > b * 1.4,
        Hue.Blue => b > 140 && b > r * 1.4 && b > g,
        _ => Math.Abs(r - g) < 25 && Math.Abs(g - b) < 30 && r > 90,
    };

    private static (int Code, string Text) RunApp(params string[] args) => AppProcess.Run(args);
}
