using System.Diagnostics;
using Raylib_cs;

namespace Rollstar.App;

/// <summary>
/// The picture library as GPU textures, uploaded premultiplied, with mipmaps so pictures stay
/// smooth at every size. Rasterising them all takes longer than the
/// whole rest of the start, so it runs in the background (<see cref="PictureRasters"/>), which
/// keeps every raster packed. A picture becomes a texture only when it is drawn (a scene's first
/// frame makes all of its own at once), so the window holds the textures of what it shows rather
/// than of every picture there is; the scenery a scene no longer draws (another world's
/// backgrounds) is let go when a scene starts. Textures are made on the main thread only.
/// </summary>
public sealed class PictureTextures : IDisposable
{
    public readonly struct Entry
    {
        public Entry(Texture2D texture, PictureInfo info, int bytes, (int Left, int Top, int Right, int Bottom) content, bool opaque)
        {
            Content = content;
            Opaque = opaque;
            Texture = texture;
            DesignWidth = info.Width;
            DesignHeight = info.Height;
            SliceBorder = info.SliceBorder;
            Resolution = info.Resolution;
            Scenery = info.Scenery;
            Bytes = bytes;
        }

        public Texture2D Texture { get; }
        public float DesignWidth { get; }
        public float DesignHeight { get; }
        public float SliceBorder { get; }
        public float Resolution { get; }
        public bool Scenery { get; }
        public int Bytes { get; }

        /// <summary>The texels that show (<see cref="ContentBox"/>); the rest is transparent.</summary>
        public (int Left, int Top, int Right, int Bottom) Content { get; }

        /// <summary>No pixel of it lets anything show through (a sky).</summary>
        public bool Opaque { get; }
    }

    /// <summary>
    /// Smooth within the mipmap level nearest the size drawn (Raylib's bilinear, on a texture with
    /// mipmaps): a picture keeps its size on screen, so blending two levels as trilinear filtering
    /// does shows no better, and costs a software renderer a third of its frame.
    /// </summary>
    public const TextureFilter Filter = TextureFilter.Bilinear;

    /// <summary>Bytes of unpacked rasters, garbage once uploaded, after which their memory is given back.</summary>
    private const long CollectEvery = 24L << 20;

    private readonly PictureLibrary _library;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly List<string> _letGo = new();
    // textures drawn at their own size or larger just now, sampled from their first level alone
    private readonly HashSet<uint> _plain = new();
    private long _garbage;
    private bool _settled;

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

    /// <summary>Pictures that are textures now.</summary>
    public int Uploaded => _entries.Count;

    /// <summary>Whether the picture is a texture now.</summary>
    public bool Holds(string name) => _entries.ContainsKey(name);

    /// <summary>Textures made so far, those made again after being let go included.</summary>
    public int Made { get; private set; }

    /// <summary>What the textures held now take, mipmaps included.</summary>
    public long TextureBytes { get; private set; }

    /// <summary>Making textures so far (unpacking the rasters and uploading them).</summary>
    public TimeSpan UploadTime { get; private set; }

    /// <summary>The texture of a picture, made now if it is not yet; false for a name the library lacks (or that failed to draw).</summary>
    public bool TryGet(string name, out Entry entry)
    {
        if (_entries.TryGetValue(name, out entry)) return true;
        if (!Rasters.Has(name) || _failed.Contains(name)) return false;
        var sw = Stopwatch.StartNew();
        var raster = Rasters.Take(name, out var error);
        if (raster == null)
        {
            Failed(name, error);
            return false;
        }
        entry = Upload(raster);
        UploadTime += sw.Elapsed;
        return true;
    }

    /// <summary>
    /// Makes textures of the pictures named that are not textures yet, their rasters unpacked (or
    /// finished) on other threads meanwhile: what a scene's first frame draws, ready before it is
    /// drawn. Each raster is handed back as soon as its texture is made. Returns how many were made.
    /// </summary>
    public int Prepare(IEnumerable<string> names)
    {
        var wanted = names.Where(n => !_entries.ContainsKey(n) && Rasters.Has(n) && !_failed.Contains(n)).Distinct().ToArray();
        if (wanted.Length == 0) return 0;
        if (wanted.Length == 1) return TryGet(wanted[0], out _) ? 1 : 0;
        var sw = Stopwatch.StartNew();
        using var ready = new System.Collections.Concurrent.BlockingCollection<(string Name, PictureRasters.Raster? Raster, string? Error)>();
        var taking = Task.Run(() =>
        {
            try { Parallel.ForEach(wanted, name => ready.Add((name, Rasters.Take(name, out var error), error))); }
            finally { ready.CompleteAdding(); }
        });
        int made = 0;
        foreach (var (name, raster, error) in ready.GetConsumingEnumerable())
        {
            if (raster == null)
            {
                Failed(name, error);
                continue;
            }
            Upload(raster);
            made++;
        }
        taking.GetAwaiter().GetResult();
        UploadTime += sw.Elapsed;
        return made;
    }

    /// <summary>
    /// Lets go of the scenery textures that <paramref name="drawn"/> does not name (a scene has
    /// started that does not show them); they are made again from their packed rasters if drawn
    /// later. Returns how many went.
    /// </summary>
    public int LetGoOfScenery(Func<string, bool> drawn)
    {
        _letGo.Clear();
        foreach (var (name, e) in _entries)
            if (e.Scenery && !drawn(name)) _letGo.Add(name);
        foreach (var name in _letGo)
        {
            var e = _entries[name];
            Raylib.UnloadTexture(e.Texture);
            _plain.Remove(e.Texture.Id);
            TextureBytes -= e.Bytes;
            _entries.Remove(name);
        }
        return _letGo.Count;
    }

    /// <summary>Makes every picture a texture now, waiting for the workers (and helping them).</summary>
    public void LoadAll()
    {
        foreach (var name in _library.Names) TryGet(name, out _);
    }

    /// <summary>
    /// Called between frames: gives back the memory of rasters that are garbage by now (uploaded
    /// ones, and the workers' spare buffers once every picture is packed). Nothing else allocates
    /// much meanwhile, so the collector would keep them for long.
    /// </summary>
    public void Settle()
    {
        bool done = !_settled && Rasters.AllDone;
        if (!done && _garbage < CollectEvery) return;
        _garbage = 0;
        if (done)
        {
            _settled = true;
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        }
        GC.Collect(2, done ? GCCollectionMode.Aggressive : GCCollectionMode.Forced, blocking: true, compacting: done);
    }

    /// <summary>
    /// Fits a texture's sampling to the size it is about to be drawn at (screen pixels per texel,
    /// the smaller way): drawn at its own size or larger it needs no smaller level, and sampling the
    /// first level alone costs a software renderer a third of what choosing a level per pixel does
    /// (a full-screen sky, a fifth of the front page's frame). A change ends the draw batch first,
    /// so what is queued keeps the sampling it was drawn with; the margin between the two ways keeps
    /// a picture drawn at about its size from changing every frame.
    /// </summary>
    public void FitSampling(in Entry entry, float pixelsPerTexel)
    {
        uint id = entry.Texture.Id;
        bool plain = _plain.Contains(id);
        bool want = plain ? pixelsPerTexel >= 0.85f : pixelsPerTexel >= 1f;
        if (want == plain) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.TextureParameters(id, MinFilter, want ? FilterLinear : FilterLinearMipNearest);
        if (want) _plain.Add(id);
        else _plain.Remove(id);
    }

    private const int MinFilter = 0x2801, FilterLinear = 0x2601, FilterLinearMipNearest = 0x2701;

    private void Failed(string name, string? error)
    {
        _failed.Add(name);
        if (error != null) Log?.Invoke($"picture \"{name}\" could not be drawn: {error}");
    }

    // the raster is handed back once its pixels are the texture's
    private Entry Upload(PictureRasters.Raster raster)
    {
        var tex = MipmapUpload.Rgba(raster.Chain, raster.Width, raster.Height);
        Raylib.SetTextureFilter(tex, Filter);
        _plain.Remove(tex.Id); // an id let go of comes back for a new texture
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var entry = new Entry(tex, _library.Info(raster.Name), raster.Chain.Length, ContentBox.Of(raster.Chain, raster.Width, raster.Height),
            ContentBox.Opaque(raster.Chain, raster.Width, raster.Height));
        _entries[raster.Name] = entry;
        Made++;
        TextureBytes += entry.Bytes;
        // while pictures are still being made its memory serves them; after that it is garbage
        if (Rasters.AllDone) _garbage += raster.Buffer.Length;
        Rasters.Recycle(raster);
        return entry;
    }

    /// <summary>A texture from an image and its mipmap levels (<see cref="MipChain"/>), uploaded at once.</summary>
    public static unsafe Texture2D MipmappedTexture(ReadOnlySpan<byte> chain, int width, int height, PixelFormat format = PixelFormat.UncompressedR8G8B8A8)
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
        _plain.Clear();
        TextureBytes = 0;
    }
}
