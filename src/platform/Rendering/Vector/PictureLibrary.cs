namespace Rollstar.Platform.Rendering.Vector;

/// <summary>
/// Pictures by name, each drawn by code on a <see cref="PictureCanvas"/>. A picture is described
/// only when asked for, so listing names is cheap; the window rasterises them all once at start.
/// The game fills it with its picture families, marking as scenery the large backgrounds that only
/// some scenes draw.
/// </summary>
public sealed class PictureLibrary
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    private sealed record Entry(float Width, float Height, float Resolution, float Slice, bool Scenery, Action<PictureCanvas> Draw);

    public IReadOnlyList<string> Names => _names;
    public bool Has(string name) => _entries.ContainsKey(name);

    /// <summary>Adds a picture of Width × Height picture units; a later add under the same name replaces it.</summary>
    public void Add(string name, float width, float height, Action<PictureCanvas> draw, float resolution = 2f, float sliceBorder = 0, bool scenery = false)
    {
        if (!_entries.ContainsKey(name)) _names.Add(name);
        _entries[name] = new Entry(width, height, resolution, sliceBorder, scenery, draw);
    }

    public PictureInfo Info(string name)
    {
        if (!_entries.TryGetValue(name, out var e)) throw new KeyNotFoundException($"no picture named \"{name}\"");
        return new PictureInfo(e.Width, e.Height, e.Resolution, e.Slice, e.Scenery);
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
}
