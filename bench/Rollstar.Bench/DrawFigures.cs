/*
 * Builds a scene of moving sprites and screen badges, loads it and opens a hidden window on it,
 * then prints what the window's start costs. After 60 untimed frames it runs 300 more, each an
 * update followed by a draw, and divides wall time, processor time and allocated bytes by that
 * number. Without a display it prints a skipped line and stops.
 */
using System.Diagnostics;
using System.Numerics;
using Rollstar.App;

namespace Rollstar.Bench;

/// <summary>
/// Update + draw of a busy scene in the real window (under a virtual display in CI): 500 sprites
/// that turn and bob, and 50 interface elements (a panel and a label each). The software GL
/// renderer makes absolute times a property of the machine, so there is no time goal; the goal
/// is no allocation per drawn frame.
/// </summary>
public static class DrawFigures
{
    private sealed class Wobble : Behaviour
    {
        public float Phase;
        public override void Frame()
        {
            Placement.LocalRotation += 90 * Clock.FrameTime;
            var p = Placement.LocalPosition;
            // The sine is added to the current position, so it acts as a speed and the bob is its
            // running sum: at 60 frames a second it swings about 0.4 from bottom to top. Phase
            // keeps the sprites from moving in step.
            Placement.LocalPosition = new Vector3(p.X, p.Y + MathF.Sin((float)Clock.Time * 3 + Phase) * 0.01f, p.Z);
        }
    }

    private sealed class Badge : Component, IScreenDrawable
    {
        public Vector2 At;
        public string Text = "";
        public int Order => 0;

        /// <summary>
        /// Runs for each badge in every drawn frame, so it must not allocate: the label is built
        /// once, when the scene is loaded, and the rest are values.
        /// </summary>
        public void Draw(IDrawContext draw)
        {
            draw.Picture("button.normal", At, new Vector2(110, 44), 0, Color.White);
            draw.Text(Text, At + new Vector2(0, 2), 18, Color.White, TextAlign.Center, new Color(0.1f, 0.05f, 0.2f), 2);
        }
    }

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Measure.Print("draw: 500 sprites + 50 UI elements", "skipped (no DISPLAY)", "run under xvfb-run");
            return;
        }
        var runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        runtime.Scenes.Register("bench", rt =>
        {
            rt.Create("cam", Camera.MainCameraTag).Add(new Camera { OrthographicSize = 5 });
            string[] pictures = ["ball1", "ball2.face1", "zombie.walk1", "star", "heart", "firezombie.walk2", "checkpoint.on", "ball3"];
            // The fixed seed gives the same layout in each run, so figures from different runs
            // describe the same scene.
            var rnd = new Random(1);
            for (int i = 0; i < 500; i++)
            {
                var o = rt.Create("sprite" + i, "", new Vector3((float)rnd.NextDouble() * 17 - 8.5f, (float)rnd.NextDouble() * 9 - 4.5f, 0));
                // 8 pictures and 5 orders share no factor, so every 40 sprites in a row cover each
                // pairing once.
                o.Add(new SpriteRenderer { Picture = pictures[i % pictures.Length], Size = new Vector2(0.8f, 0.8f), Order = i % 5 });
                o.Add(new Wobble { Phase = i });
            }
            // Ten columns by five rows: badge 49 lands at (1195, 580), and the 125 step leaves 15
            // between panels 110 wide.
            for (int i = 0; i < 50; i++)
                rt.Create("badge" + i).Add(new Badge { At = new Vector2(70 + (i % 10) * 125, 60 + (i / 10) * 130), Text = "Level " + (i + 1) });
        });
        runtime.Scenes.LoadNow("bench");
        using var host = new WindowHost(runtime, hidden: true);
        host.Pictures.LoadAll();
        Measure.Print("window start: rasterise all pictures", $"{host.Pictures.Count} in {host.Pictures.Rasters.WallTime.TotalMilliseconds:F0} ms ({host.Pictures.Rasters.RasterTime.TotalMilliseconds:F0} on all threads)", "(recorded)");
        Measure.Print("window start: upload textures + mipmaps", $"{host.Pictures.UploadTime.TotalMilliseconds:F0} ms", "(recorded)");

        const int w = 1280 * WindowHost.Supersample, h = 720 * WindowHost.Supersample;
        // One simulated second left out of the figures, for the code to be compiled and the
        // buffers to grow.
        for (int i = 0; i < 60; i++) { host.Frame(1f / 60f); host.RenderScene(w, h); }

        const int frames = 300;
        var proc = Process.GetCurrentProcess();
        var cpu0 = proc.TotalProcessorTime;
        // Counts this thread's allocations only, whereas the processor time above covers all
        // threads of the process.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            host.Frame(1f / 60f);
            host.RenderScene(w, h);
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        // Drops the values the Process object may have cached, so that the second reading is a new
        // one.
        proc.Refresh();
        var cpu = proc.TotalProcessorTime - cpu0;
        Measure.Print("frame: update + draw, 500 sprites + 50 UI (main thread)", $"{sw.Elapsed.TotalMilliseconds / frames:F2} ms/frame", "(recorded)");
        Measure.Print("frame: whole-process CPU incl. software GL", $"{cpu.TotalMilliseconds / frames:F2} ms/frame", "(recorded)");
        Measure.Print("frame: bytes allocated per drawn frame", $"{bytes / (double)frames:F1} B/frame", "0 B");
        // Checks the load itself: counts other than 500 and 50 mean the figures above describe
        // another scene.
        Measure.Print("frame: drawables per frame", $"{host.Drawer.WorldCount} world, {host.Drawer.ScreenCount} screen", "500, 50");
    }
}
