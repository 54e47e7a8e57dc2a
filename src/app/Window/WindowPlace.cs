using System.Numerics;
using Raylib_cs;

namespace Rollstar.App;

/// <summary>
/// Where the window was and how big, or that it filled the screen: read from the player's settings
/// when the window opens and written back when it closes. A place that is off every monitor now
/// (a screen unplugged) is not used; the window opens centred instead.
/// </summary>
public sealed record WindowPlace(int Width, int Height, int? X, int? Y, bool FullScreen)
{
    public const string Prefix = "window.";
    public const int MinWidth = 320, MinHeight = 180, MaxSide = 16384;

    public static WindowPlace Default => new((int)CameraView.ScreenWidth, (int)CameraView.ScreenHeight, null, null, false);

    public static WindowPlace Read(SettingsStore settings)
    {
        var d = Default;
        int w = settings.Whole(Prefix + "width", d.Width, MinWidth, MaxSide);
        int h = settings.Whole(Prefix + "height", d.Height, MinHeight, MaxSide);
        bool placed = settings.Has(Prefix + "x") && settings.Has(Prefix + "y");
        int? x = placed ? settings.Whole(Prefix + "x", int.MinValue, -MaxSide, MaxSide * 2) : null;
        int? y = placed ? settings.Whole(Prefix + "y", int.MinValue, -MaxSide, MaxSide * 2) : null;
        if (x == int.MinValue || y == int.MinValue) x = y = null;
        return new WindowPlace(w, h, x, y, settings.Flag(Prefix + "fullscreen", false));
    }

    public void Write(SettingsStore settings)
    {
        settings.Set(Prefix + "width", Width);
        settings.Set(Prefix + "height", Height);
        if (X is { } x && Y is { } y)
        {
            settings.Set(Prefix + "x", x);
            settings.Set(Prefix + "y", y);
        }
        settings.Set(Prefix + "fullscreen", FullScreen);
    }

    /// <summary>Whether a window at this place would show at least a corner of itself on one of these monitors (x, y, width, height).</summary>
    public bool Visible(IEnumerable<(int X, int Y, int W, int H)> monitors)
    {
        if (X is not { } x || Y is not { } y) return false;
        const int Grip = 64; // enough of the title bar to take hold of
        foreach (var m in monitors)
            if (x + Grip <= m.X + m.W && x + Width - Grip >= m.X && y >= m.Y - Grip / 2 && y + Grip <= m.Y + m.H) return true;
        return false;
    }

    // ---- the open window ----

    /// <summary>Puts the just-opened window where this place says.</summary>
    public void Apply()
    {
        if (Visible(Monitors())) Raylib.SetWindowPosition(X!.Value, Y!.Value);
        if (FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Where the window is now (not full screen).</summary>
    public static WindowPlace OfWindow()
    {
        Vector2 at = Raylib.GetWindowPosition();
        return new WindowPlace(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, false);
    }

    private static IEnumerable<(int, int, int, int)> Monitors()
    {
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            yield return ((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
    }
}
