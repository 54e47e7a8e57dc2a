using System.Diagnostics;
using System.IO.Compression;

namespace Rollstar.App;

/// <summary>
/// The library's pictures rasterised with their mipmap levels, on worker threads from the moment
/// it starts, the costliest first, so the last to finish is a small picture rather than a large one
/// started late. A picture that costs far more than the rest (the title) is cut into bands of rows
/// that several workers rasterise at once. Each finished raster is kept packed (flat vector art
/// packs to a twentieth of its size), so every picture stays at hand for as long as the window
/// lives while only those a scene draws take their full size, as textures. A raster asked for
/// early is waited for if workers are on it, else made on the asking thread; one asked for later
/// is unpacked by whoever asks, as often as it is asked for. No GPU calls, so it can start before
/// the window opens.
/// </summary>
public sealed class PictureRasters : IDisposable
{
    /// <summary>
    /// A picture's pixels (RGBA, premultiplied) followed by its smaller levels, as <see cref="MipChain"/>
    /// lays them, at the start of <paramref name="Buffer"/> (which may be longer).
    /// </summary>
    public sealed record Raster(string Name, int Width, int Height, byte[] Buffer)
    {
        public ReadOnlySpan<byte> Chain => Buffer.AsSpan(0, MipChain.Size(Width, Height));
    }

    private enum State { Waiting, Working, Done, Failed }

    private sealed class Slot(string name)
    {
        public readonly string Name = name;
        // all below changed under the gate
        public State State;
        public VectorPicture? Vector;
        public double Cost;
        public int Bands, BandsStarted, BandsLeft;
        public byte[]? Pixels;
        public int Width, Height;
        // the finished chain until it is packed; the same chain while takers hold it, and how many do
        public byte[]? Raw;
        public byte[]? Lent;
        public int Holders;
        public byte[]? Packed;
        public string? Error;
        public bool ErrorTold;
    }

    /// <summary>
    /// Workers at most: more would finish the pictures little sooner (the window takes longer to
    /// open) and hold more half-made ones in memory at once.
    /// </summary>
    public const int MaxWorkers = 8;

    /// <summary>Pictures of this many bytes and more are painted in bands by several workers.</summary>
    private const long LargeBytes = 256L << 10;

    private readonly PictureLibrary _library;
    private readonly Slot[] _slots;
    private readonly Dictionary<string, Slot> _byName = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _ordered = new(false);
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();
    private readonly ThreadLocal<PictureRasterizer> _rasterizers = new(() => new PictureRasterizer());
    private readonly ThreadLocal<MemoryStream> _packBuffers = new(() => new MemoryStream());
    private readonly int _workers;
    // one entry per band to rasterise, the costliest pictures first
    private Slot[] _jobs = [];
    private int _nextBuild = -1, _buildsLeft, _nextJob = -1, _doneCount;
    // chains packed and let go of, for the next pictures (only while pictures are being made): the
    // costliest and largest go first, so the few buffers the workers are busy with serve all the rest
    private readonly List<byte[]> _spare = new();
    private long _spareBytes;
    private const long SpareBudget = 4L << 20;
    // bytes of chains let go of (kept as spares or not) since the last collection
    private long _dropped;
    private const long CollectEvery = 16L << 20;
    private long _packedBytes;
    private long _rasterTicks, _lastDoneTicks;
    private volatile bool _stopping;

    private PictureRasters(PictureLibrary library, int workers)
    {
        _library = library;
        _workers = workers;
        _slots = library.Names.Select(n => new Slot(n)).ToArray();
        foreach (var s in _slots) _byName[s.Name] = s;
        _buildsLeft = _slots.Length;
        if (_slots.Length == 0) _ordered.Set();
    }

    /// <summary>
    /// Starts the workers and returns at once. By default one fewer than the machine has cores, at
    /// most <see cref="MaxWorkers"/>; with none, every raster is made by the thread that takes it.
    /// </summary>
    public static PictureRasters Start(PictureLibrary library, int workers = -1)
    {
        if (workers < 0) workers = Math.Clamp(Environment.ProcessorCount - 1, 1, MaxWorkers);
        var result = new PictureRasters(library, workers);
        for (int i = 0; i < workers; i++)
            new Thread(result.Work) { IsBackground = true, Name = "picture raster " + (i + 1) }.Start();
        return result;
    }

    public int Count => _slots.Length;
    public bool Has(string name) => _byName.ContainsKey(name);

    /// <summary>Rasterising and packing so far, summed over the threads that did it.</summary>
    public TimeSpan RasterTime => TimeSpan.FromTicks(Interlocked.Read(ref _rasterTicks));

    /// <summary>From the start to the last raster finished so far.</summary>
    public TimeSpan WallTime => TimeSpan.FromTicks(Interlocked.Read(ref _lastDoneTicks));

    /// <summary>Every picture rasterised and packed, or failed.</summary>
    public bool AllDone => Volatile.Read(ref _doneCount) == _slots.Length;

    /// <summary>What the packed rasters hold.</summary>
    public long PackedBytes => Interlocked.Read(ref _packedBytes);

    /// <summary>
    /// A picture's raster, as often as it is asked for: at once when it is done, after the workers
    /// on it finish, or made here. Null for a name the library lacks or a picture whose drawing
    /// failed (then <paramref name="error"/> says why, the first time only). The chain handed over
    /// is the caller's to read, never to change. Safe from any thread.
    /// </summary>
    public Raster? Take(string name, out string? error)
    {
        error = null;
        if (!_byName.TryGetValue(name, out var slot)) return null;
        lock (_gate)
        {
            if (slot.Bands == 0) slot.Bands = 1; // asked for before the workers planned it
        }
        // the bands nobody has started are done here, then the others waited for
        while (Claim(slot) is int band) RasteriseBand(slot, band, _rasterizers.Value!);
        byte[] packed;
        int width, height;
        lock (_gate)
        {
            while (slot.State == State.Working) Monitor.Wait(_gate);
            if (slot.State == State.Failed)
            {
                if (!slot.ErrorTold) error = slot.Error;
                slot.ErrorTold = true;
                return null;
            }
            if (slot.State != State.Done) return null;
            if (slot.Raw != null)
            {
                slot.Lent = slot.Raw;
                slot.Holders++;
                return new Raster(slot.Name, slot.Width, slot.Height, slot.Raw);
            }
            (packed, width, height) = (slot.Packed!, slot.Width, slot.Height);
        }
        int size = MipChain.Size(width, height);
        byte[] chain;
        lock (_gate) chain = Spare(size);
        Unpack(packed, chain.AsSpan(0, size));
        return new Raster(slot.Name, width, height, chain);
    }

    /// <summary>
    /// Hands back a raster its taker is done with (its texture is made), so that its memory serves
    /// the pictures still being made. Never hand back a raster that is still read.
    /// </summary>
    public void Recycle(Raster raster)
    {
        if (!_byName.TryGetValue(raster.Name, out var slot)) return;
        lock (_gate)
        {
            if (slot.Lent == raster.Buffer)
            {
                // a worker's chain: the last of its takers (or its packer, if later) lets go of it
                if (--slot.Holders > 0 || slot.Raw != null) return;
                slot.Lent = null;
            }
            Keep(raster.Buffer);
        }
    }

    /// <summary>
    /// Rasterises a picture in bands of rows, one after the other on this thread, and puts them
    /// together: the same pixels as the picture rasterised whole.
    /// </summary>
    public static PictureImage RenderInBands(PictureLibrary library, string name, int bands)
    {
        var picture = library.Build(name);
        var raster = new PictureRasterizer();
        var pixels = new byte[picture.PixelWidth * picture.PixelHeight * 4];
        for (int b = 0; b < bands; b++)
        {
            var (from, to) = Rows(picture.PixelHeight, b, bands);
            raster.RenderRows(picture, from, to, pixels);
        }
        return new PictureImage(name, picture.PixelWidth, picture.PixelHeight, pixels);
    }

    private byte[] Pack(ReadOnlySpan<byte> chain)
    {
        // into a buffer the thread keeps, so only the packed bytes themselves are new
        var into = _packBuffers.Value!;
        into.SetLength(0);
        using (var z = new ZLibStream(into, CompressionLevel.Fastest, leaveOpen: true)) z.Write(chain);
        return into.ToArray();
    }

    private static void Unpack(byte[] packed, Span<byte> chain)
    {
        using var z = new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
        z.ReadExactly(chain);
    }

    private int? Claim(Slot slot)
    {
        lock (_gate)
        {
            if (slot.State is not (State.Waiting or State.Working) || slot.BandsStarted >= slot.Bands) return null;
            if (slot.BandsStarted == 0) slot.BandsLeft = slot.Bands;
            slot.State = State.Working;
            return slot.BandsStarted++;
        }
    }

    private void Work()
    {
        var raster = _rasterizers.Value!;
        // first every picture's shapes (quick), to know their costs
        int i;
        while (!_stopping && (i = Interlocked.Increment(ref _nextBuild)) < _slots.Length)
        {
            var slot = _slots[i];
            try
            {
                var vector = _library.Build(slot.Name);
                double cost = CostOf(vector);
                lock (_gate)
                {
                    slot.Vector ??= vector;
                    slot.Cost = cost;
                }
            }
            catch (Exception)
            {
                // rasterising builds it again and reports the failure to whoever takes it
            }
            if (Interlocked.Decrement(ref _buildsLeft) == 0) Plan();
        }
        _ordered.Wait();
        while (!_stopping && (i = Interlocked.Increment(ref _nextJob)) < _jobs.Length)
            if (Claim(_jobs[i]) is int band) RasteriseBand(_jobs[i], band, raster);
        raster.Release();
    }

    // The order of work, and the bands of the pictures that cost more than a fair share.
    private void Plan()
    {
        var jobs = new List<Slot>();
        lock (_gate)
        {
            // no band longer than half a worker's share of the whole, so all are done about
            // together, and the few large pictures early; a large picture is painted by several
            // workers at once, a band of 64 rows each, so only a few large ones are half made
            // (and held in memory) at any time
            double share = _slots.Sum(s => s.Cost) / Math.Max(1, 2 * _workers);
            foreach (var slot in _slots.OrderByDescending(s => s.Cost))
            {
                if (slot.Bands == 0)
                {
                    int rows = slot.Vector?.PixelHeight ?? 1, width = slot.Vector?.PixelWidth ?? 1;
                    int byCost = share > 0 ? (int)Math.Ceiling(slot.Cost / share) : 1;
                    int bySize = (long)rows * width * 4 >= LargeBytes ? rows / 64 : 1;
                    slot.Bands = Math.Clamp(Math.Max(byCost, bySize), 1, Math.Min(_workers, rows / 16 + 1));
                }
                for (int b = 0; b < slot.Bands; b++) jobs.Add(slot);
            }
        }
        _jobs = jobs.ToArray();
        _ordered.Set();
    }

    private void RasteriseBand(Slot slot, int band, PictureRasterizer rasterizer)
    {
        var sw = Stopwatch.StartNew();
        string? error = null;
        try
        {
            VectorPicture? vector;
            int bands;
            lock (_gate) (vector, bands) = (slot.Vector, slot.Bands);
            if (vector == null)
            {
                vector = _library.Build(slot.Name);
                lock (_gate) slot.Vector ??= vector;
            }
            // the picture is painted straight into the first level of its mipmap chain
            byte[] chain;
            lock (_gate)
            {
                (slot.Width, slot.Height) = (vector.PixelWidth, vector.PixelHeight);
                slot.Pixels ??= Spare(MipChain.Size(vector.PixelWidth, vector.PixelHeight));
                chain = slot.Pixels;
            }
            var (from, to) = Rows(vector.PixelHeight, band, bands);
            rasterizer.RenderRows(vector, from, to, chain); // bands own disjoint rows, and paint every byte of them
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        Interlocked.Add(ref _rasterTicks, sw.Elapsed.Ticks);

        byte[]? whole;
        lock (_gate)
        {
            if (error != null) slot.Error ??= error;
            if (--slot.BandsLeft > 0) return;
            whole = slot.Error == null ? slot.Pixels : null;
        }
        // the last band finished: the picture is whole
        bool made = false;
        if (whole != null)
        {
            sw.Restart();
            try
            {
                MipChain.BuildLevels(whole.AsSpan(0, MipChain.Size(slot.Width, slot.Height)), slot.Width, slot.Height);
                made = true;
            }
            catch (Exception e) { lock (_gate) slot.Error ??= e.Message; }
            Interlocked.Add(ref _rasterTicks, sw.Elapsed.Ticks);
        }
        lock (_gate)
        {
            slot.Vector = null;
            slot.Pixels = null;
            slot.Raw = made ? whole : null;
            slot.State = made ? State.Done : State.Failed;
            if (!made) Finished();
            Monitor.PulseAll(_gate);
        }
        if (!made) return;
        // whoever waits for it has it now; the packed copy is what stays
        sw.Restart();
        var packed = Pack(whole.AsSpan(0, MipChain.Size(slot.Width, slot.Height)));
        Interlocked.Add(ref _rasterTicks, sw.Elapsed.Ticks);
        lock (_gate)
        {
            slot.Packed = packed;
            slot.Raw = null;
            _packedBytes += packed.Length;
            if (slot.Holders == 0)
            {
                slot.Lent = null;
                Keep(whole!);
            }
            Finished();
            if (_dropped < CollectEvery) return;
            _dropped = 0;
        }
        // Nothing else allocates much meanwhile, so the collector would keep the chains let go of
        // (and the holes they leave) until the last picture is made: at the start, tens of megabytes
        // on top of what the window needs.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    // under the gate: a chain nobody reads any more, kept for the next picture while pictures are
    // being made and while the spare ones stay small
    private void Keep(byte[] buffer)
    {
        _dropped += buffer.Length;
        if (_doneCount == _slots.Length || _spareBytes + buffer.Length > SpareBudget) return;
        _spare.Add(buffer);
        _spareBytes += buffer.Length;
    }

    // under the gate: the smallest buffer let go of that holds a chain of this size, else a new one
    private byte[] Spare(int size)
    {
        int best = -1;
        for (int i = 0; i < _spare.Count; i++)
            if (_spare[i].Length >= size && (best < 0 || _spare[i].Length < _spare[best].Length)) best = i;
        if (best < 0) return GC.AllocateUninitializedArray<byte>(size);
        var buffer = _spare[best];
        _spare[best] = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        _spareBytes -= buffer.Length;
        return buffer;
    }

    // under the gate: a picture is packed or failed; the spare chains go with the last one
    private void Finished()
    {
        _doneCount++;
        _lastDoneTicks = _sinceStart.Elapsed.Ticks;
        if (_doneCount == _slots.Length)
        {
            _spare.Clear();
            _spareBytes = 0;
        }
    }

    private static (int From, int To) Rows(int height, int band, int bands) => (height * band / bands, height * (band + 1) / bands);

    // About what the rasteriser spends on a picture: every layer's box is covered pixel by pixel,
    // and every pixel row of it walks the layer's edges.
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

    /// <summary>Stops the workers after the bands they are on (they never hold up the process's exit).</summary>
    public void Dispose()
    {
        _stopping = true;
        _ordered.Set(); // workers still waiting for the plan leave at once
    }
}
