namespace Rollstar.Platform;

/// <summary>
/// The game's pictures by name, each drawn by code on a <see cref="PictureCanvas"/>. A picture is
/// described only when asked for, so listing names is cheap; the window rasterises them all once
/// at start. Names are lower-case, dotted from the family to the variant ("ball2.face4",
/// "goal.reached", "bg.snow.far"); each family file lists its own.
/// </summary>
public sealed class PictureLibrary
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    private sealed record Entry(float Width, float Height, float Resolution, float Slice, Action<PictureCanvas> Draw);

    public IReadOnlyList<string> Names => _names;
    public bool Has(string name) => _entries.ContainsKey(name);

    /// <summary>Adds a picture of Width × Height picture units; a later add under the same name replaces it.</summary>
    public void Add(string name, float width, float height, Action<PictureCanvas> draw, float resolution = 2f, float sliceBorder = 0)
    {
        if (!_entries.ContainsKey(name)) _names.Add(name);
        _entries[name] = new Entry(width, height, resolution, sliceBorder, draw);
    }

    public PictureInfo Info(string name)
    {
        if (!_entries.TryGetValue(name, out var e)) throw new KeyNotFoundException($"no picture named \"{name}\"");
        return new PictureInfo(e.Width, e.Height, e.Resolution, e.Slice);
    }

    public VectorPicture Build(string name)
    {
        if (!_entries.TryGetValue(name, out var e)) throw new KeyNotFoundException($"no picture named \"{name}\"");
        var canvas = new PictureCanvas(e.Width, e.Height, e.Resolution) { SliceBorder = e.Slice };
        e.Draw(canvas);
        return canvas.Finish(name);
    }

    /// <summary>Rasterises every picture, spread over the machine's cores; results keep the order of <see cref="Names"/>.</summary>
    public PictureImage[] RenderAll()
    {
        var names = _names.ToArray();
        var images = new PictureImage[names.Length];
        Parallel.For(0, names.Length, () => new PictureRasterizer(), (i, _, raster) =>
        {
            images[i] = raster.Render(Build(names[i]));
            return raster;
        }, _ => { });
        return images;
    }

    /// <summary>Every picture family of the game.</summary>
    public static PictureLibrary CreateDefault()
    {
        var lib = new PictureLibrary();
        BallPictures.Register(lib);
        ZombiePictures.Register(lib);
        PickupPictures.Register(lib);
        HudPictures.Register(lib);
        FlagPictures.Register(lib);
        HazardPictures.Register(lib);
        UiPictures.Register(lib);
        TitlePictures.Register(lib);
        BackgroundPictures.Register(lib);
        return lib;
    }
}
