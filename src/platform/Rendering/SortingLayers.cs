namespace Rollstar.Platform.Rendering;

/// <summary>The sorting layers in use, back to front. Any int works; these keep scenes consistent.</summary>
public static class SortingLayers
{
    public const int Sky = -200;
    public const int Background = -100;
    public const int Terrain = -10;
    public const int Default = 0;
    public const int Foreground = 100;
    public const int Effects = 200;
}
