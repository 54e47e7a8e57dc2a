using Raylib_cs;
using Rollstar.Platform;

namespace Rollstar.App;

/// <summary>
/// The picture library turned into GPU textures once at start: rasterised on the CPU (spread over
/// the cores), uploaded premultiplied, with mipmaps and trilinear filtering so pictures stay smooth
/// at every size.
/// </summary>
public sealed class PictureTextures : IDisposable
{
    public readonly struct Entry
    {
        public Entry(Texture2D texture, PictureInfo info)
        {
            Texture = texture;
            DesignWidth = info.Width;
            DesignHeight = info.Height;
            SliceBorder = info.SliceBorder;
            Resolution = info.Resolution;
        }

        public Texture2D Texture { get; }
        public float DesignWidth { get; }
        public float DesignHeight { get; }
        public float SliceBorder { get; }
        public float Resolution { get; }
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public int Count => _entries.Count;
    public TimeSpan RasterTime { get; private set; }
    public TimeSpan UploadTime { get; private set; }

    public bool TryGet(string name, out Entry entry) => _entries.TryGetValue(name, out entry);

    public static PictureTextures Load(PictureLibrary library)
    {
        var result = new PictureTextures();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var images = library.RenderAll();
        result.RasterTime = sw.Elapsed;
        sw.Restart();
        for (int i = 0; i < images.Length; i++)
        {
            var img = images[i];
            var blank = Raylib.GenImageColor(img.Width, img.Height, new Raylib_cs.Color(0, 0, 0, 0));
            var tex = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.UpdateTexture(tex, img.Rgba);
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            result._entries[img.Name] = new Entry(tex, library.Info(img.Name));
        }
        result.UploadTime = sw.Elapsed;
        return result;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
