/*
 * Turns a vector shape into a grid of per-pixel coverage values with a scanline sweep. Rasterize
 * has BuildEdges flatten the contours into non-horizontal edges, sorts them by top, then walks
 * down the sub-rows with a list of the edges that cross the current one. Sorted crossings and a
 * running winding number give the covered spans, which AddSpan adds to two row accumulators that
 * are summed into the output after each pixel row. The work arrays are fields that grow on demand
 * and are reused by later calls.
 */
using System.Numerics;

namespace Rollstar.Platform.Rendering.Vector;

/// <summary>
/// Computes how much of each pixel a shape covers (0…1), with the non-zero rule. Each pixel row is
/// cut into sub-rows; along a sub-row the covered spans are exact, so edges come out anti-aliased.
/// Not thread-safe: use one per thread.
/// </summary>
public sealed class CoverageRasterizer
{
    public const int SubRows = 16;

    private struct Edge
    {
        /// <summary>
        /// YTop is the smaller y, and XTop is the x at that end. Dir keeps the contour's direction:
        /// 1 towards larger y, -1 towards smaller.
        /// </summary>
        public float YTop, YBottom, XTop, DxDy;
        public int Dir;
    }

    private Edge[] _edges = new Edge[256];
    private int _edgeCount;
    private int[] _active = new int[64];
    private float[] _crossX = new float[64];
    private int[] _crossDir = new int[64];
    /// <summary>
    /// _cell holds coverage belonging to a single pixel; _diff holds changes that apply from that
    /// pixel rightwards, so a long span costs two writes.
    /// </summary>
    private float[] _cell = new float[64];
    private float[] _diff = new float[64];

    /// <summary>
    /// Fills <paramref name="coverage"/> (w × h, row-major) for the pixel rectangle at (x0, y0); the
    /// shape's points are multiplied by <paramref name="scale"/> first. Every contour counts as closed.
    /// </summary>
    public void Rasterize(Shape shape, float scale, int x0, int y0, int w, int h, float[] coverage)
    {
        Array.Clear(coverage, 0, w * h);
        if (w <= 0 || h <= 0) return;
        BuildEdges(shape, scale, y0, y0 + h);
        if (_edgeCount == 0) return;
        Array.Sort(_edges, 0, _edgeCount, EdgeByTop.Instance);
        // AddSpan writes index w of _diff when a span reaches the right border, so the
        // accumulators must be longer than the row.
        if (_cell.Length < w + 2) { _cell = new float[w + 2]; _diff = new float[w + 2]; }

        int next = 0, activeCount = 0;
        const float weight = 1f / SubRows;
        for (int row = 0; row < h; row++)
        {
            Array.Clear(_cell, 0, w + 2);
            Array.Clear(_diff, 0, w + 2);
            bool any = false;
            for (int s = 0; s < SubRows; s++)
            {
                // Samples at the sub-row's middle: in row 0 these run from 0.03125 to 0.96875.
                float ys = y0 + row + (s + 0.5f) / SubRows;
                while (next < _edgeCount && _edges[next].YTop <= ys)
                {
                    if (activeCount == _active.Length) Array.Resize(ref _active, activeCount * 2);
                    _active[activeCount++] = next++;
                }
                int crossings = 0;
                for (int i = 0; i < activeCount; i++)
                {
                    ref var e = ref _edges[_active[i]];
                    // An edge counts for YTop <= ys < YBottom, so a vertex lying on the sample
                    // line is not counted by both edges meeting there. Removal moves the last
                    // active edge into this slot, and i steps back to test it.
                    if (e.YBottom <= ys)
                    {
                        _active[i--] = _active[--activeCount];
                        continue;
                    }
                    if (e.YTop > ys) continue;
                    if (crossings == _crossX.Length)
                    {
                        Array.Resize(ref _crossX, crossings * 2);
                        Array.Resize(ref _crossDir, crossings * 2);
                    }
                    float x = e.XTop + (ys - e.YTop) * e.DxDy - x0;
                    int k = crossings++;
                    // Insertion sort by x; the winding walk below needs crossings from left to
                    // right.
                    while (k > 0 && _crossX[k - 1] > x)
                    {
                        _crossX[k] = _crossX[k - 1];
                        _crossDir[k] = _crossDir[k - 1];
                        k--;
                    }
                    _crossX[k] = x;
                    _crossDir[k] = e.Dir;
                }
                int winding = 0;
                float start = 0;
                for (int i = 0; i < crossings; i++)
                {
                    int before = winding;
                    winding += _crossDir[i];
                    // Directions +1, +1, -1, -1 give one span from first to fourth crossing; +1,
                    // -1, +1, -1 give two with a gap.
                    if (before == 0 && winding != 0) start = _crossX[i];
                    else if (before != 0 && winding == 0)
                    {
                        AddSpan(start, _crossX[i], w, weight);
                        any = true;
                    }
                }
            }
            if (!any) continue;
            float run = 0;
            int rowStart = row * w;
            for (int i = 0; i < w; i++)
            {
                run += _diff[i];
                float c = _cell[i] + run;
                coverage[rowStart + i] = c <= 0 ? 0 : c >= 1 ? 1 : c;
            }
        }
    }

    /// <summary>
    /// With xa = 1.25 and xb = 4.5, pixel 1 gets 0.75 of the weight, pixels 2 and 3 all of it
    /// through _diff, and pixel 4 gets 0.5.
    /// </summary>
    private void AddSpan(float xa, float xb, int w, float weight)
    {
        if (xa < 0) xa = 0;
        if (xb > w) xb = w;
        if (xb <= xa) return;
        int ia = (int)xa, ib = (int)xb;
        if (ia == ib)
        {
            _cell[ia] += (xb - xa) * weight;
            return;
        }
        _cell[ia] += (ia + 1 - xa) * weight;
        if (ib > ia + 1)
        {
            _diff[ia + 1] += weight;
            _diff[ib] -= weight;
        }
        if (ib < w) _cell[ib] += (xb - ib) * weight;
    }

    private void BuildEdges(Shape shape, float scale, int yMin, int yMax)
    {
        _edgeCount = 0;
        foreach (var pts in shape.Contours)
        {
            int n = pts.Length;
            if (n < 2) continue;
            for (int i = 0; i < n; i++)
            {
                var a = pts[i] * scale;
                var b = pts[(i + 1) % n] * scale;
                // A horizontal edge would divide by zero in DxDy, and its neighbours already carry
                // the winding.
                if (a.Y == b.Y) continue;
                int dir = 1;
                if (a.Y > b.Y) { (a, b) = (b, a); dir = -1; }
                // Only vertical position culls an edge: one left of the rectangle still sets the
                // winding of pixels inside.
                if (b.Y <= yMin || a.Y >= yMax) continue;
                if (_edgeCount == _edges.Length) Array.Resize(ref _edges, _edgeCount * 2);
                _edges[_edgeCount++] = new Edge { YTop = a.Y, YBottom = b.Y, XTop = a.X, DxDy = (b.X - a.X) / (b.Y - a.Y), Dir = dir };
            }
        }
    }

    private sealed class EdgeByTop : IComparer<Edge>
    {
        public static readonly EdgeByTop Instance = new();
        public int Compare(Edge a, Edge b) => a.YTop.CompareTo(b.YTop);
    }
}
