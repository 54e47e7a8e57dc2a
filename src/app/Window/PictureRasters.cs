using System.Collections.Concurrent;
using System.Diagnostics;

namespace Rollstar.App;

/// <summary>
/// The library's pictures rasterised with their mipmap levels, on worker threads from the moment
/// it starts, the costliest first, so the last to finish is a small picture rather than a large one
/// started late. A picture that costs far more than the rest (the title) is cut into bands of rows
/// that several workers rasterise at once. Each raster is handed over once: asked for early, it is
/// waited for if workers are on it, else made on the asking thread. No GPU calls, so it can start
/// before the window opens.
/// </summary>
public sealed class PictureRasters : IDisposable
{
    /// <summary>A picture's pixels (RGBA, premultiplied) followed by its smaller levels, as <see cref="MipChain"/> lays them.</summary>
    public sealed record Raster(string Name, int Width, int Height, byte[] Chain);

    private enum State { Waiting, Working, Done, Failed, Taken }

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
        public Raster? Raster;
        public string? Error;
    }

    private readonly PictureLibrary _library;
    private readonly Slot[] _slots;
    private readonly Dictionary<string, Slot> _byName = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Slot> _finished = new();
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _ordered = new(false);
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();
    private readonly ThreadLocal<PictureRasterizer> _rasterizers = new(() => new PictureRasterizer());
    private readonly int _workers;
    // one entry per band to rasterise, the costliest pictures first
    private Slot[] _jobs = [];
    private int _nextBuild = -1, _buildsLeft, _nextJob = -1, _doneCount;
    // bytes of finished rasters nobody has taken yet; the workers wait while it is over the budget
    private long _waitingBytes;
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
    /// Starts the workers and returns at once. By default one fewer than the machine has cores;
    /// with none, every raster is made by the thread that takes it.
    /// </summary>
    public static PictureRasters Start(PictureLibrary library, int workers = -1)
    {
        if (workers < 0) workers = Math.Max(1, Environment.ProcessorCount - 1);
        var result = new PictureRasters(library, workers);
        for (int i = 0; i < workers; i++)
            new Thread(result.Work) { IsBackground = true, Name = "picture raster " + (i + 1) }.Start();
        return result;
    }

    /// <summary>
    /// Finished rasters waiting to be taken may hold this much at most: past it the workers wait,
    /// so pictures made faster than they are uploaded do not pile up in memory.
    /// </summary>
    public long WaitingBudget { get; set; } = 24L << 20;

    public int Count => _slots.Length;
    public bool Has(string name) => _byName.ContainsKey(name);

    /// <summary>Rasterising so far, summed over the threads that did it.</summary>
    public TimeSpan RasterTime => TimeSpan.FromTicks(Interlocked.Read(ref _rasterTicks));

    /// <summary>From the start to the last raster finished so far.</summary>
    public TimeSpan WallTime => TimeSpan.FromTicks(Interlocked.Read(ref _lastDoneTicks));

    public bool AllDone => Volatile.Read(ref _doneCount) == _slots.Length;

    /// <summary>
    /// Hands over a picture's raster: at once when it is done, after the workers on it finish, or
    /// made here. Null for a name the library lacks, a raster already taken, or a picture whose
    /// drawing failed (then <paramref name="error"/> says why, the first time only).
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
        lock (_gate)
        {
            while (slot.State == State.Working) Monitor.Wait(_gate);
            if (slot.State == State.Failed)
            {
                error = slot.Error;
                slot.Error = null;
                return null;
            }
            if (slot.State != State.Done) return null;
            var raster = slot.Raster;
            slot.Raster = null;
            slot.State = State.Taken;
            Handed(raster);
            return raster;
        }
    }

    /// <summary>A finished raster nobody has taken yet, if there is one (never waits).</summary>
    public bool TryTakeFinished(out Raster raster)
    {
        while (_finished.TryDequeue(out var slot))
        {
            lock (_gate)
            {
                if (slot.State != State.Done) continue;
                raster = slot.Raster!;
                slot.Raster = null;
                slot.State = State.Taken;
                Handed(raster);
                return true;
            }
        }
        raster = null!;
        return false;
    }

    // under the gate
    private void Handed(Raster? raster)
    {
        if (raster == null) return;
        _waitingBytes -= raster.Chain.Length;
        Monitor.PulseAll(_gate);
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
        {
            WaitForRoom();
            if (Claim(_jobs[i]) is int band) RasteriseBand(_jobs[i], band, raster);
        }
        raster.Release();
    }

    private void WaitForRoom()
    {
        lock (_gate)
            while (!_stopping && _waitingBytes > WaitingBudget) Monitor.Wait(_gate, 100);
    }

    // The order of work, and the bands of the pictures that cost more than a fair share.
    private void Plan()
    {
        var jobs = new List<Slot>();
        lock (_gate)
        {
            // no band longer than half a worker's share of the whole, so all are done about
            // together, and the few large pictures early
            double share = _slots.Sum(s => s.Cost) / Math.Max(1, 2 * _workers);
            foreach (var slot in _slots.OrderByDescending(s => s.Cost))
            {
                if (slot.Bands == 0)
                {
                    int rows = slot.Vector?.PixelHeight ?? 1;
                    slot.Bands = share > 0 ? Math.Clamp((int)Math.Ceiling(slot.Cost / share), 1, Math.Min(_workers, rows / 16 + 1)) : 1;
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
                slot.Pixels ??= new byte[MipChain.Size(vector.PixelWidth, vector.PixelHeight)];
                chain = slot.Pixels;
            }
            var (from, to) = Rows(vector.PixelHeight, band, bands);
            rasterizer.RenderRows(vector, from, to, chain); // bands own disjoint rows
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
        Raster? raster = null;
        if (whole != null)
        {
            sw.Restart();
            try
            {
                MipChain.BuildLevels(whole, slot.Width, slot.Height);
                raster = new Raster(slot.Name, slot.Width, slot.Height, whole);
            }
            catch (Exception e) { lock (_gate) slot.Error ??= e.Message; }
            Interlocked.Add(ref _rasterTicks, sw.Elapsed.Ticks);
        }
        lock (_gate)
        {
            slot.Vector = null;
            slot.Pixels = null;
            slot.Raster = raster;
            slot.State = raster != null ? State.Done : State.Failed;
            if (raster != null) _waitingBytes += raster.Chain.Length;
            _doneCount++;
            _lastDoneTicks = _sinceStart.Elapsed.Ticks;
            Monitor.PulseAll(_gate);
        }
        if (raster != null) _finished.Enqueue(slot);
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
