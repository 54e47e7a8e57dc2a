using System.Diagnostics;
using Raylib_cs;

namespace Rollstar.App;

/// <summary>
/// The picture library as GPU textures, uploaded premultiplied, with mipmaps and trilinear
/// filtering so pictures stay smooth at every size. A picture's raster is let go of as soon as
/// its texture is made. Rasterising them all takes longer than the
/// whole rest of the start, so it runs in the background (<see cref="PictureRasters"/>); a picture
/// becomes a texture when it is first drawn, and the window uploads a few finished ones after each
/// frame so later screens find theirs ready. Textures are made on the main thread only.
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

    /// <summary>Uploaded bytes after which the rasters' memory, garbage by then, is given back.</summary>
    private const long CollectEvery = 24L << 20;

    private readonly PictureLibrary _library;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private long _uploadedSinceCollect;

    private PictureTextures(PictureLibrary library, PictureRasters rasters)
    {
        _library = library;
        Rasters = rasters;
    }

    /// <summary>Starts rasterising every picture in the background; makes no GPU calls, so it may run before the window opens.</summary>
    public static PictureTextures Start(PictureLibrary library, int workers = -1) => new(library, PictureRasters.Start(library, workers));

    public PictureRasters Rasters { get; }

    /// <summary>Where a picture that fails to draw is reported.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Pictures in the library.</summary>
    public int Count => Rasters.Count;

    /// <summary>Pictures that are textures by now.</summary>
    public int Uploaded => _entries.Count;

    /// <summary>Uploading so far.</summary>
    public TimeSpan UploadTime { get; private set; }

    /// <summary>The texture of a picture, made now if it is not yet; false for a name the library lacks (or that failed to draw).</summary>
    public bool TryGet(string name, out Entry entry)
    {
        if (_entries.TryGetValue(name, out entry)) return true;
        if (!Rasters.Has(name)) return false;
        var raster = Rasters.Take(name, out var error);
        if (error != null) Log?.Invoke($"picture \"{name}\" could not be drawn: {error}");
        if (raster == null) return false;
        entry = Upload(raster);
        return true;
    }

    /// <summary>
    /// Uploads pictures whose rasters are finished while the budget lasts (always one if any is
    /// finished): called between frames, so screens find their pictures ready.
    /// </summary>
    public int UploadFinished(TimeSpan budget)
    {
        var sw = Stopwatch.StartNew();
        int n = 0;
        while ((n == 0 || sw.Elapsed < budget) && Rasters.TryTakeFinished(out var raster))
        {
            Upload(raster);
            n++;
        }
        return n;
    }

    /// <summary>Makes every picture a texture now, waiting for the workers (and helping them).</summary>
    public void LoadAll()
    {
        foreach (var name in _library.Names) TryGet(name, out _);
    }

    private Entry Upload(PictureRasters.Raster raster)
    {
        var sw = Stopwatch.StartNew();
        var tex = MipmappedTexture(raster.Chain, raster.Width, raster.Height);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var entry = new Entry(tex, _library.Info(raster.Name));
        _entries[raster.Name] = entry;
        // The raster is the texture's now; its buffer is garbage. Nothing else allocates much while
        // the pictures are made, so the collector would keep all of them: collect now and then, and
        // once more, giving the memory back, when the last picture is a texture.
        _uploadedSinceCollect += raster.Chain.Length;
        bool last = _entries.Count == Count;
        if (_uploadedSinceCollect >= CollectEvery || last)
        {
            _uploadedSinceCollect = 0;
            if (last) System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, last ? GCCollectionMode.Aggressive : GCCollectionMode.Forced, blocking: true, compacting: last);
        }
        UploadTime += sw.Elapsed;
        return entry;
    }

    /// <summary>A texture from an image and its mipmap levels (<see cref="MipChain"/>), uploaded at once.</summary>
    public static unsafe Texture2D MipmappedTexture(byte[] chain, int width, int height, PixelFormat format = PixelFormat.UncompressedR8G8B8A8)
    {
        int channels = format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => throw new ArgumentException("only RGBA and grey-and-alpha pictures", nameof(format)),
        };
        if (chain.Length != MipChain.Size(width, height, channels)) throw new ArgumentException("not a whole mipmap chain", nameof(chain));
        int levels = MipChain.Levels(width, height);
        uint id;
        fixed (byte* data = chain) id = Rlgl.LoadTexture(data, width, height, format, levels);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = format };
    }

    public void Dispose()
    {
        Rasters.Dispose();
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
