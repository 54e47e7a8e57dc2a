/*
 * Checks a ParticleEmitter by its particle count, particle positions and the draw calls it makes.
 * Make puts one emitter with a fixed seed into a simulated scene; tests then burst or switch on
 * emission, step time through the rig and look again. Drawing is observed through CountingDraw,
 * which records calls instead of painting. Lifetimes, rates and waiting times are chosen together,
 * so changing a default in Make can upset the margins the tests depend on.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.Animation;

public class ParticleEmitterTests
{
    /// <summary>Counts what it is asked to draw.</summary>
    private sealed class CountingDraw : IDrawContext
    {
        public int Circles, Pictures;
        /// <summary>
        /// Grows with every draw, so a test that draws twice has to clear it in between.
        /// </summary>
        public readonly List<(Vector2 At, float Radius, Color Color)> CircleCalls = new();
        public void Picture(string name, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false) => Pictures++;
        public void PictureFilled(string name, Vector2 bottomLeft, Vector2 size, float fill, Color tint) { }
        public void Rectangle(Vector2 bottomLeft, Vector2 size, Color color, float cornerRadius = 0, float outline = 0, Color outlineColor = default) { }
        public void Circle(Vector2 center, float radius, Color color) { Circles++; CircleCalls.Add((center, radius, color)); }
        public void Line(Vector2 a, Vector2 b, float width, Color color) { }
        public void Polygon(IReadOnlyList<Vector2> points, Color fill, Color edge = default, float edgeWidth = 0) { }
        public void Text(string text, Vector2 at, float size, Color color, TextAlign align = TextAlign.Center, Color outline = default, float outlineWidth = 0) { }
        public float MeasureText(string text, float size) => 0;
    }

    /// <summary>
    /// The defaults give lives of 0.8 to 1.2 s and a downward pull. The setup callback runs after
    /// them, so a test can override any of them, and before the emitter joins its object, so
    /// start-up already sees the final values.
    /// </summary>
    private static (TestRig Rig, ParticleEmitter Emitter) Make(Action<ParticleEmitter>? setup = null, int seed = 7)
    {
        ParticleEmitter e = null!;
        var rig = new TestRig(rt =>
        {
            e = new ParticleEmitter { Seed = seed, Lifetime = 1f, LifetimeJitter = 0.2f, Gravity = 2f };
            setup?.Invoke(e);
            rt.Create("fx", position: new Vector3(3, 4, 0)).Add(e);
        });
        return (rig, e);
    }

    [Theory]
    [InlineData(12, 128, 12)]
    [InlineData(-1, 128, 20)]   // no count: the emitter's BurstCount
    [InlineData(50, 30, 30)]    // the pool caps it
    public void A_burst_emits_its_count_up_to_the_pool(int count, int max, int expected)
    {
        var (_, e) = Make(x => { x.BurstCount = 20; x.MaxParticles = max; });
        // The burst counts at once, with no frame stepped. A request for 50 with room for 30 gives
        // 30 and does not fail.
        e.Burst(count);
        Assert.Equal(expected, e.ParticleCount);
    }

    [Fact]
    public void Particles_live_their_lifetime_and_then_are_gone()
    {
        var (rig, e) = Make();
        e.Burst(40);
        rig.Host.RunSeconds(0.75);          // shorter than the shortest life (0.8 s)
        Assert.Equal(40, e.ParticleCount);
        rig.Host.RunSeconds(0.5);           // longer than the longest (1.2 s)
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_and_stops_when_switched_off()
    {
        // With a 10 s life and no jitter nothing dies during the test, so the count equals what
        // was emitted: 30 a second for one second, give or take one at the frame edges.
        var (rig, e) = Make(x => { x.Rate = 30; x.Lifetime = 10; x.LifetimeJitter = 0; });
        e.Emitting = true;
        rig.Host.RunSeconds(1.0);
        Assert.InRange(e.ParticleCount, 29, 31);
        e.Emitting = false;
        rig.Host.RunSeconds(0.5);
        Assert.InRange(e.ParticleCount, 29, 31);   // the live ones carry on
    }

    [Fact]
    public void Clock_scale_zero_freezes_particles()
    {
        var (rig, e) = Make(x => x.Rate = 30);
        e.Emitting = true;
        e.Burst(10);
        rig.Frames(5);
        int n = e.ParticleCount;
        var p = e.ParticlePosition(0);
        rig.Runtime.Clock.Scale = 0;
        // Two seconds' worth of frames: with the clock running, the rate of 30 would add about 60
        // particles and the first ones would have died.
        rig.Frames(120);
        Assert.Equal(n, e.ParticleCount);
        Assert.Equal(p, e.ParticlePosition(0));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Builds a new rig and emitter on each call, both with Make's default seed, so the two
        // runs share nothing but their settings.
        Vector2[] Run()
        {
            var (rig, e) = Make(x => { x.Rate = 40; x.Spread = 60; });
            e.Emitting = true;
            e.Burst(5);
            rig.Frames(30);
            return Enumerable.Range(0, e.ParticleCount).Select(e.ParticlePosition).ToArray();
        }
        var a = Run();
        // Keeps the comparison from passing on two empty arrays. Half a second at 40 a second plus
        // the burst of 5 gives about 25, none old enough to have died.
        Assert.True(a.Length > 10);
        Assert.Equal(a, Run());
    }

    [Fact]
    public void Particles_start_at_the_emitter_fall_and_fade_as_they_age()
    {
        // With no launch speed, gravity alone moves the particles, so any change in height is the
        // fall.
        var (rig, e) = Make(x => { x.Speed = 0; x.SpeedJitter = 0; x.StartColor = Color.White; x.EndColor = Color.White.WithAlpha(0); });
        e.Burst(4);
        var draw = new CountingDraw();
        e.Draw(draw);
        Assert.Equal(4, draw.Circles);
        // Drawn before any time has passed, so the particles are still exactly at the emitter's
        // position and fully opaque.
        Assert.All(draw.CircleCalls, c => Assert.Equal(new Vector2(3, 4), c.At));
        Assert.All(draw.CircleCalls, c => Assert.Equal(1f, c.Color.A));
        rig.Host.RunSeconds(0.5);
        // Calls left from the first draw, at height 4 and alpha 1, would fail the check below.
        draw.CircleCalls.Clear();
        e.Draw(draw);
        // After 0.5 s even the longest life, 1.2 s, is about 42 % spent, so an even fade leaves an
        // alpha of at most about 0.58.
        Assert.All(draw.CircleCalls, c => Assert.True(c.At.Y < 4 && c.Color.A < 0.7f));
    }

    [Fact]
    public void A_picture_draws_pictures_and_hiding_clears()
    {
        SceneObject o = null!;
        ParticleEmitter e = null!;
        var rig = new TestRig(rt =>
        {
            o = rt.Create("fx");
            e = o.Add(new ParticleEmitter { Picture = "spark", BurstOnStart = true, BurstCount = 6 });
        });
        Assert.Equal(6, e.ParticleCount);    // burst when shown at the start
        var draw = new CountingDraw();
        e.Draw(draw);
        Assert.Equal((6, 0), (draw.Pictures, draw.Circles));
        o.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
        e.Burst(3);
        Assert.Equal(0, e.ParticleCount);    // a hidden emitter emits nothing
        o.SetActive(true);
        Assert.Equal(6, e.ParticleCount);    // shown again: bursts again
        // ToArray takes the positions now. A lazy query would read them again at the end and
        // compare the emitter with itself.
        var before = Enumerable.Range(0, 6).Select(e.ParticlePosition).ToArray();
        var copy = rig.Runtime.Spawn(o, new Vector2(10, 0)).Get<ParticleEmitter>()!;
        Assert.Equal(6, copy.ParticleCount);
        // Clearing and refilling the copy leaves 6 particles either way, so a shared pool would
        // slip past the count; comparing the positions is what would show it.
        copy.Clear();
        copy.Burst(6);
        Assert.Equal(6, e.ParticleCount);    // the copy's pool is its own
        Assert.Equal(before, Enumerable.Range(0, 6).Select(e.ParticlePosition));
    }
}
