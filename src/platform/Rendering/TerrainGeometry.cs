using System.Numerics;

namespace Rollstar.Platform.Rendering;

/// <summary>Finds the top surface of a terrain polygon: the runs of edges that face upward (y up).</summary>
public static class TerrainGeometry
{
    /// <summary>Edges whose outward normal has at least this much upward part count as top surface (about 70° of slope).</summary>
    public const float MinUpward = 0.34f;

    /// <summary>
    /// Appends each run of upward-facing edges as a list of point indices, in order from one end to
    /// the other; a polygon whose every edge faces up gives one closed run (first index repeated last).
    /// </summary>
    public static void TopRuns(IReadOnlyList<Vector2> points, List<int[]> runs)
    {
        int n = points.Count;
        if (n < 3) return;
        bool ccw = Triangulator.SignedArea(points) > 0;
        var up = new bool[n];
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var d = points[(i + 1) % n] - points[i];
            float len = d.Length();
            if (len < 1e-9f) continue;
            // outward normal of a counter-clockwise (y up) ring is (dy, −dx)
            var normal = ccw ? new Vector2(d.Y, -d.X) / len : new Vector2(-d.Y, d.X) / len;
            up[i] = normal.Y >= MinUpward;
            if (up[i]) count++;
        }
        if (count == 0) return;
        if (count == n)
        {
            var all = new int[n + 1];
            for (int i = 0; i < n; i++) all[i] = i;
            all[n] = 0;
            runs.Add(all);
            return;
        }
        // start just after an edge that is not up, so no run is split by the wrap
        int start = 0;
        while (up[start]) start++;
        var current = new List<int>();
        for (int k = 1; k <= n; k++)
        {
            int e = (start + k) % n;
            if (up[e])
            {
                if (current.Count == 0) current.Add(e);
                current.Add((e + 1) % n);
            }
            else if (current.Count > 0)
            {
                runs.Add(current.ToArray());
                current.Clear();
            }
        }
        if (current.Count > 0) runs.Add(current.ToArray());
    }
}
