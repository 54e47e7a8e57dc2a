using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using Rollstar.Platform;

namespace Rollstar.App;

/// <summary>
/// The picture library as GPU textures, uploaded premultiplied, with mipmaps and trilinear
/// filtering so pictures stay smooth at every size. Rasterising all of them takes longer than the
/// whole rest of the start, so it runs on worker threads from the moment the app starts, the
/// costliest first; a picture becomes a texture when it is first drawn (waiting for its raster, or
/// making it on the spot), and the window uploads a few finished ones after each frame so later
/// screens find theirs ready. Textures are made on the main thread only.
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

    private const int Waiting = 0, Working = 1, Rasterised = 2, Failed = 3;

    private sealed class Slot(string name, PictureInfo info)
    {
        public readonly string Name = name;
        public readonly PictureInfo Info = info;
        // Waiting → Working (taken by one thread) → Rasterised or Failed; changed under the gate
        public int State;
        public VectorPicture? Vector;
        public double Cost;
        // the raster with its mipmap levels, kept only until it is uploaded
        public byte[]? Chain;
        public int Width, Height;
        public string? Error;
    }

    private readonly PictureLibrary _library;
    private readonly Slot[] _slots;
    private readonly Dictionary<string, Slot> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Slot> _ready = new();
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _ordered = new(false);
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();
    private PictureRasterizer? _mainRasterizer;
    private Slot[] _order = [];
    private int _nextBuild = -1, _buildsLeft, _nextRaster = -1, _rasterisedCount;
    private long _rasterTicks, _lastRasterDone;
    private volatile bool _stopping;

    private PictureTextures(PictureLibrary library)
    {
        _library = library;
        _slots = library.Names.Select(n => new Slot(n, library.Info(n))).ToArray();
        foreach (var s in _slots) _byName[s.Name] = s;
        _buildsLeft = _slots.Length;
    }

    /// <summary>Where a picture that fails to draw is reported (on the main thread).</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Pictures in the library.</summary>
    public int Count => _slots.Length;

    /// <summary>Pictures that are textures by now.</summary>
    public int Uploaded => _entries.Count;

    /// <summary>Rasterising so far, summed over the threads that did it.</summary>
    public TimeSpan RasterTime => TimeSpan.FromTicks(Interlocked.Read(ref _rasterTicks));

    /// <summary>From the start to the last raster finished so far (all of them, once <see cref="AllRasterised"/>).</summary>
    public TimeSpan RasterWallTime => TimeSpan.FromTicks(Interlocked.Read(ref _lastRasterDone));

    public bool AllRasterised => Volatile.Read(ref _rasterisedCount) == _slots.Length;

    /// <summary>Uploading so far, on the main thread.</summary>
    public TimeSpan UploadTime { get; private set; }

    /// <summary>
    /// Starts rasterising every picture on worker threads and returns at once. Makes no GPU calls,
    /// so it may run before the window exists.
    /// </summary>
    public static PictureTextures Start(PictureLibrary library, int workers = 0)
    {
        var result = new PictureTextures(library);
        if (workers <= 0) workers = Math.Max(1, Environment.ProcessorCount - 1);
        for (int i = 0; i < workers; i++)
            new Thread(result.Work) { IsBackground = true, Name = "picture raster " + (i + 1) }.Start();
        return result;
    }

    /// <summary>The texture of a picture, made now if it is not yet; false for a name the library lacks (or that failed to draw).</summary>
    public bool TryGet(string name, out Entry entry)
    {
        if (_entries.TryGetValue(name, out entry)) return true;
        if (!_byName.TryGetValue(name, out var slot)) return false;
        return Upload(slot, out entry);
    }

    /// <summary>
    /// Uploads pictures whose rasters are ready while the budget lasts (always at least one if
    /// any is ready): called between frames so they are textures before a screen asks.
    /// </summary>
    public int UploadReady(TimeSpan budget)
    {
        var sw = Stopwatch.StartNew();
        int n = 0;
        while (!_stopping && (n == 0 || sw.Elapsed < budget) && _ready.TryDequeue(out var slot))
        {
            if (_entries.ContainsKey(slot.Name)) continue;
            if (Upload(slot, out _)) n++;
        }
        return n;
    }

    /// <summary>Makes every picture a texture now (waiting for the workers, helping them on this thread).</summary>
    public void LoadAll()
    {
        foreach (var slot in _slots)
            if (!_entries.ContainsKey(slot.Name)) Upload(slot, out _);
    }

    private bool Upload(Slot slot, out Entry entry)
    {
        entry = default;
        if (!TakeRaster(slot, out var chain, out int width, out int height)) return false;
        var sw = Stopwatch.StartNew();
        var tex = MipmappedTexture(chain, width, height);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        entry = new Entry(tex, slot.Info);
        _entries[slot.Name] = entry;
        UploadTime += sw.Elapsed;
        return true;
    }

    /// <summary>A texture from an RGBA image and its mipmap levels (<see cref="MipChain"/>), all uploaded at once.</summary>
    public static unsafe Texture2D MipmappedTexture(byte[] chain, int width, int height)
    {
        int levels = MipChain.Levels(width, height);
        if (chain.Length != MipChain.Size(width, height)) throw new ArgumentException("not a whole mipmap chain", nameof(chain));
        uint id;
        fixed (byte* data = chain) id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    // The raster of a picture, handed over once for its upload: taken from a worker (waiting if
    // one is on it), or made here when no worker has started it.
    private bool TakeRaster(Slot slot, out byte[] chain, out int width, out int height)
    {
        chain = [];
        width = height = 0;
        bool mine = false;
        lock (_gate)
        {
            if (slot.State == Waiting) { slot.State = Working; mine = true; }
            else while (slot.State == Working) Monitor.Wait(_gate);
        }
        if (mine) Rasterise(slot, _mainRasterizer ??= new PictureRasterizer());
        lock (_gate)
        {
            if (slot.State == Failed)
            {
                if (slot.Error != null) Log?.Invoke($"picture \"{slot.Name}\" could not be drawn: {slot.Error}");
                slot.Error = null; // said once
                return false;
            }
            chain = slot.Chain!;
            (width, height) = (slot.Width, slot.Height);
            slot.Chain = null;
            return true;
        }
    }

    private void Work()
    {
        var raster = new PictureRasterizer();
        // first every picture's shapes (quick), so the costliest can be rasterised first: the last
        // picture to finish is then a small one, not a large one started late
        int i;
        while (!_stopping && (i = Interlocked.Increment(ref _nextBuild)) < _slots.Length)
        {
            var slot = _slots[i];
            try
            {
                slot.Vector = _library.Build(slot.Name);
                slot.Cost = CostOf(slot.Vector);
            }
            catch (Exception)
            {
                // rasterising builds it again and reports the failure where the picture is asked for
            }
            if (Interlocked.Decrement(ref _buildsLeft) == 0)
            {
                _order = _slots.OrderByDescending(s => s.Cost).ToArray();
                _ordered.Set();
            }
        }
        _ordered.Wait();
        while (!_stopping && (i = Interlocked.Increment(ref _nextRaster)) < _order.Length)
        {
            var slot = _order[i];
            lock (_gate)
            {
                if (slot.State != Waiting) continue;
                slot.State = Working;
            }
            Rasterise(slot, raster);
            if (slot.State == Rasterised) _ready.Enqueue(slot);
        }
    }

    private void Rasterise(Slot slot, PictureRasterizer raster)
    {
        var sw = Stopwatch.StartNew();
        PictureImage? image = null;
        byte[]? chain = null;
        string? error = null;
        try
        {
            image = raster.Render(slot.Vector ?? _library.Build(slot.Name));
            chain = MipChain.Build(image.Rgba, image.Width, image.Height);
        }
        catch (Exception e) { error = e.Message; }
        Interlocked.Add(ref _rasterTicks, sw.Elapsed.Ticks);
        lock (_gate)
        {
            slot.Vector = null;
            slot.Chain = chain;
            (slot.Width, slot.Height) = image != null ? (image.Width, image.Height) : (0, 0);
            slot.Error = error;
            slot.State = chain != null ? Rasterised : Failed;
            _rasterisedCount++;
            _lastRasterDone = _sinceStart.Elapsed.Ticks;
            Monitor.PulseAll(_gate);
        }
    }

    // About what the rasteriser spends on a picture: every layer's box is covered pixel by pixel,
    // and every sub-row of it walks the layer's edges.
    private static double CostOf(VectorPicture picture)
    {
        double cost = 0;
        float res = picture.Resolution;
        foreach (var layer in picture.Layers)
        {
            var (min, max) = layer.Shape.Bounds();
            double w = Math.Clamp(max.X * res, 0, picture.PixelWidth) - Math.Clamp(min.X * res, 0, picture.PixelWidth);
            double h = Math.Clamp(max.Y * res, 0, picture.PixelHeight) - Math.Clamp(min.Y * res, 0, picture.PixelHeight);
            if (w <= 0 || h <= 0) continue;
            int edges = 0;
            for (int c = 0; c < layer.Shape.ContourCount; c++) edges += layer.Shape.Contour(c).Count;
            cost += w * h * (1 + layer.Clips.Count) + edges * h;
        }
        return cost;
    }

    public void Dispose()
    {
        _stopping = true;
        _ordered.Set(); // workers still waiting for the order leave at once
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
