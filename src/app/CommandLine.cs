namespace Rollstar.App;

/// <summary>The app's options.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    public bool Help { get; init; }
    public bool Validate { get; init; }
    public string? Scene { get; init; }
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public string? Screenshot { get; init; }
    public int ScreenshotFrame { get; init; } = 60;
    public bool ShowAdPlaces { get; init; }
    public bool Watch { get; init; }

    public const string Usage =
        "usage: rollstar [validate] [--scene NAME] [--data-dir DIR] [--headless --frames N]\n" +
        "                [--record FILE] [--replay FILE] [--screenshot FILE [--frame N]] [--show-ad-places] [--watch]";

    public static CommandLine Parse(string[] args)
    {
        var o = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int NextInt()
            {
                var name = args[i];
                var v = Next();
                return int.TryParse(v, out var n) && n >= 0 ? n : throw new ArgumentException($"{name} takes a whole number, not '{v}'");
            }
            o = args[i] switch
            {
                "validate" => o with { Validate = true, Headless = true },
                "--headless" => o with { Headless = true },
                "--scene" => o with { Scene = Next() },
                "--frames" => o with { Frames = NextInt() },
                "--data-dir" => o with { DataDir = Next() },
                "--record" => o with { Record = Next() },
                "--replay" => o with { Replay = Next() },
                "--screenshot" => o with { Screenshot = Next() },
                "--frame" => o with { ScreenshotFrame = NextInt() },
                "--show-ad-places" => o with { ShowAdPlaces = true },
                "--watch" => o with { Watch = true },
                "-h" or "--help" => o with { Help = true },
                _ => throw new ArgumentException($"unknown option '{args[i]}'"),
            };
        }
        return o;
    }
}
