/*
 * These tests check where UI elements land and what a fill image draws, using scenes built in code
 * on a 1280×720 screen with y growing upwards. Each builder callback hands its elements out
 * through captured variables, and the tests then read ScreenRect or call Draw directly. Only the
 * wheel test runs frames, because input takes effect when a frame is run.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The corner is screen size × anchor + position − size × pivot. For the second row that is
    /// 1280 − 20 − 200 = 1060 across and 720 − 10 − 50 = 660 up.
    /// </summary>
    [Theory]
    // anchor, pivot, position, size → bottom-left corner on the 1280×720 screen
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 40, 590, 340)]
    [InlineData(1f, 1f, 1f, 1f, -20, -10, 200, 50, 1060, 660)]     // top-right corner, inset
    [InlineData(0f, 0f, 0f, 0f, 30, 40, 10, 10, 30, 40)]           // bottom-left
    [InlineData(0f, 1f, 0f, 1f, 0, 0, 320, 50, 0, 670)]            // top-left banner place
    public void An_element_on_the_screen_is_placed_by_anchor_pivot_and_position(
        float ax, float ay, float px, float py, float x, float y, float w, float h, float minX, float minY)
    {
        // The builder runs before the UiScene constructor returns, so the null placeholder is
        // replaced before it is read.
        UiImage e = null!;
        new UiScene(rt => e = rt.Create("e").Add(new UiImage
        {
            Anchor = new(ax, ay), Pivot = new(px, py), Position = new(x, y), Size = new(w, h),
        }));
        var r = e.ScreenRect();
        Assert.Equal(new Vector2(minX, minY), r.Min);
        Assert.Equal(new Vector2(w, h), r.Size);
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parents_rectangle_and_scale_and_stretches_between_two_anchors()
    {
        UiImage child = null!, fill = null!;
        new UiScene(rt =>
        {
            var parent = rt.Create("panel");
            parent.Add(new UiPanel { Anchor = new(0, 0), Pivot = new(0, 0), Position = new(100, 100), Size = new(400, 200), Scale = new(2, 2) });
            var holder = rt.Create("holder");   // no element of its own: the panel is still the parent
            holder.SetParent(parent);
            var c = rt.Create("icon");
            c.SetParent(holder);
            child = c.Add(new UiImage { Anchor = new(1, 1), Pivot = new(1, 1), Position = new(-10, -10), Size = new(50, 20) });
            var f = rt.Create("fill");
            f.SetParent(parent);
            // With two different anchors, Size is added to the span between them instead of being
            // the whole size: 400 − 20 = 380 by 200 − 20 = 180, before the panel's scale.
            fill = f.Add(new UiImage { Anchor = new(0, 0), AnchorMax = new(1, 1), Size = new(-20, -20) });
        });
        // Panel: 100…900 by 100…500 (scaled ×2 about its bottom-left pivot).
        var r = child.ScreenRect();
        // The parent's scale doubles the child's offset as well as its size: the inset of 10
        // becomes 20 and 50×20 becomes 100×40, giving a corner at 780, 440.
        Assert.Equal(new Vector2(900 - 20 - 100, 500 - 20 - 40), r.Min);
        Assert.Equal(new Vector2(100, 40), r.Size);
        var f2 = fill.ScreenRect();
        // The 20 taken off each dimension is shared between both sides, 10 each and 20 once
        // scaled, so the fill starts at 120 and measures 760×360.
        Assert.Equal(new Vector2(120, 120), f2.Min);
        Assert.Equal(new Vector2(760, 360), f2.Size);
    }

    [Fact]
    public void A_scroll_view_places_its_content_by_the_normalised_position_and_the_wheel_moves_it()
    {
        ScrollView view = null!;
        UiImage content = null!;
        var scene = new UiScene(rt =>
        {
            var v = rt.Create("view");
            view = v.Add(new ScrollView { Size = new(400, 300), Horizontal = false, Vertical = true, WheelStep = 60 });
            var c = rt.Create("content");
            c.SetParent(v);
            // The content is 900 tall in a view of 300, which leaves 600 to scroll; the wheel sums
            // below divide by that.
            content = c.Add(new UiImage { Size = new(400, 900) });
        });
        // View: 440…840 by 210…510. Position 1 shows the top of the content.
        Assert.Equal(510f, content.ScreenRect().Max.Y);
        view.VerticalPosition = 0;
        Assert.Equal(210f, content.ScreenRect().Min.Y);
        view.VerticalPosition = 5;   // held to 0…1
        Assert.Equal(1f, view.VerticalPosition);

        // The pointer rests over the view without pressing, so the wheel has a view to act on and
        // no drag begins.
        scene.Input.SetPointer(new PointerSample(0, new Vector2(640, 360), false));
        scene.Input.SetWheel(-2);    // towards the user: further down the list
        scene.Rig.Frames(1);
        // Two notches of 60 move 120 of the 600, so the position drops from 1 to 0.8.
        Assert.Equal(1 - 120f / 600f, view.VerticalPosition, 5);
        scene.Rig.Frames(1);         // a wheel turn counts once
        Assert.Equal(1 - 120f / 600f, view.VerticalPosition, 5);
    }

    /// <summary>
    /// A full bar is expected as a plain picture call and only a partial one as a filled call. NaN
    /// must draw nothing, and it needs care because every ordered comparison with it is false.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "filled bar 0.5")]
    [InlineData(1.5f, "picture bar")]   // above 1 shows full
    [InlineData(1f, "picture bar")]
    [InlineData(-0.5f, null)]           // below 0 shows nothing
    [InlineData(float.NaN, null)]
    public void A_fill_image_shows_its_fill_amount_held_to_0_to_1(float fill, string? drawn)
    {
        UiImage bar = null!;
        new UiScene(rt => bar = rt.Create("bar").Add(new UiImage { Picture = "bar", FillAmount = fill }));
        var draw = new RecordingDraw();
        bar.Draw(draw);
        if (drawn == null) Assert.Empty(draw.Calls);
        else Assert.StartsWith(drawn, Assert.Single(draw.Calls));
    }
}
