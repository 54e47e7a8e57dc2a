using System.CommandLine;

namespace Rollstar.App;

/// <summary>
/// `icon DIR`: writes the game's icon, drawn by its own picture code, as the files the desktops
/// want: rollstar.png (256 pixels, Linux), rollstar.ico (16 to 256, Windows) and rollstar.icns
/// (256 to 1024, macOS). The publish script puts them into the builds.
/// </summary>
public static class IconCommand
{
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    public static Command Create()
    {
        var dir = new Argument<string>("DIR") { Description = "The folder to write the icon files into (made if missing)" };
        var command = new Command("icon", "Write the game's icon as rollstar.png, rollstar.ico and rollstar.icns; needs no display") { dir };
        command.SetAction(parsed => Run(parsed.GetValue(dir)!, Console.Out));
        return command;
    }

    public static int Run(string dir, TextWriter output)
    {
        try
        {
            if (File.Exists(dir))
            {
                Console.Error.WriteLine($"rollstar: icon {dir}: that is a file; icon takes a folder");
                return AppCommands.UsageError;
            }
            Directory.CreateDirectory(dir);
            var lib = Rollstar.Game.GamePictures.Create();
            File.WriteAllBytes(Path.Combine(dir, "rollstar.png"), AppIcon.Png(256, lib));
            File.WriteAllBytes(Path.Combine(dir, "rollstar.ico"), AppIcon.Ico(IcoSizes, lib));
            File.WriteAllBytes(Path.Combine(dir, "rollstar.icns"), AppIcon.Icns(lib));
            output.WriteLine($"wrote rollstar.png, rollstar.ico and rollstar.icns to {dir}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"rollstar: cannot write the icons: {e.Message}");
            return 2;
        }
    }
}
