/*
 * Tests two layout helpers: a background fitter that scales a picture to the camera's width, and a
 * scroll follower that brings the selected entry of a list into view. The fitter's tests build a
 * camera and a backdrop through Fitted and read the resulting scale, place and log. The follower's
 * tests use the nested List, which sets up a scroll view with stacked buttons; they select an
 * entry, run frames and read the scroll position. That position runs from 1 at the top to 0 at the
 * bottom.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

public class LayoutAidTests
{
    // ---------- the background fitter ----------

    private static (GameRig rig, SceneObject backdrop) Fitted(float ortho, float aspect, string picture, float width, float myhight)
    {
        var rig = new GameRig();
        SceneObject backdrop = null!;
        rig.Open("f", ("f", rt =>
        {
            var cam = rt.Create("camera", Camera.MainCameraTag);
            cam.Add(new Camera { OrthographicSize = ortho, Aspect = aspect });
            backdrop = new SceneObject("backdrop");
            // Place and scale start at values that no fitted result shares, so a test can tell a
            // fitted backdrop from an untouched one.
            backdrop.Placement.LocalPosition = new Vector3(3, 4, 5);
            backdrop.Placement.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            backdrop.Add(new SpriteRenderer { Picture = picture, Size = new Vector2(width, 4) });
            backdrop.Add(new ratio { myhight = myhight });
            rt.AddToScene(backdrop);
        }));
        return (rig, backdrop);
    }

    [Theory]
    [InlineData(5f, 16f / 9f, 10f, 1f, 16f / 9f)]
    [InlineData(6f, 16f / 9f, 12f, 0.5f, 16f / 9f)]
    [InlineData(6f, 2f, 24f, 2f, 1f)]
    [InlineData(4f, 0.5f, 2f, 1f, 2f)]   // portrait: still fitted
    public void The_fitter_spans_the_cameras_width_and_sits_at_the_camera(float ortho, float aspect, float width, float myhight, float scaleX)
    {
        // The expected scale is the camera's width over the picture's: 2 × ortho × aspect ÷ width.
        // For the third row that is 2 × 6 × 2 ÷ 24 = 1, for the portrait row 2 × 4 × 0.5 ÷ 2 = 2.
        var (rig, backdrop) = Fitted(ortho, aspect, "bg.caves.far", width, myhight);
        var p = backdrop.Placement;
        Assert.Equal(scaleX, p.LocalScale.X, 4);
        // Height is not fitted: Y takes myhight as given, and Z becomes 1 whatever it was before.
        Assert.Equal((myhight, 1f), (p.LocalScale.Y, p.LocalScale.Z));
        Assert.Equal(new Vector3(0, 0, 100), p.LocalPosition);
        // Checks the same rule from the other side: the picture as drawn is as wide as the
        // camera's view.
        Assert.Equal(2 * ortho * aspect, backdrop.Get<SpriteRenderer>()!.Bounds.Size.X, 3);
        // An aspect below 1 only adds a warning to the log; the checks above hold for that row
        // too.
        bool portrait = aspect < 1;
        Assert.Equal(portrait, rig.Runtime.Log.Recent.Any(l => l.Contains("Portrait screen means SpriteBackground has a gap at the bottom!")));
    }

    [Fact]
    public void Without_a_picture_the_fitter_says_so_and_changes_nothing()
    {
        var (rig, backdrop) = Fitted(5, 16f / 9f, "", 10, 1);
        Assert.Contains(rig.Runtime.Log.Recent, l => l.StartsWith("Sprite is null."));
        // Without a picture the fitter gives up before it touches anything, the place included.
        Assert.Equal((new Vector3(3, 4, 5), new Vector3(0.5f)), (backdrop.Placement.LocalPosition, backdrop.Placement.LocalScale));
    }

    [Fact]
    public void A_picture_of_no_width_keeps_its_scale_instead_of_an_infinite_one()
    {
        var (_, backdrop) = Fitted(5, 16f / 9f, "bg.caves.far", 0, 1);
        // Dividing by a width of 0 would give an infinite scale. The whole scale is left alone, Y
        // as well, which would otherwise have become 1.
        Assert.Equal(new Vector3(0.5f), backdrop.Placement.LocalScale);
        // Only the scaling is skipped; the backdrop is still moved to its place.
        Assert.Equal(new Vector3(0, 0, 100), backdrop.Placement.LocalPosition);
    }

    // ---------- the scroll follower ----------

    /// <summary>
    /// A list in a 400-pixel view: entries 100 high laid down from the top of the content, one
    /// button each, the follower on the scroll view.
    /// </summary>
    private sealed class List
    {
        public readonly GameRig Rig = new();
        public ScrollView View = null!;
        public readonly List<UiButton> Entries = new();
        public UiButton Outside = null!;

        /// <summary>
        /// Opens the level and runs one frame with nothing selected, so the list is live when a
        /// test first looks at it.
        /// </summary>
        public List(int entries, float verticalPosition = 1)
        {
            Rig.Open("l", ("l", rt =>
            {
                var view = new SceneObject("list");
                View = view.Add(new ScrollView { Size = new Vector2(300, 400), Horizontal = false, Vertical = true, VerticalPosition = verticalPosition });
                view.Add(new ggg());
                var content = new SceneObject("content");
                // Anchored and pivoted at its top edge, the content grows downward. With 10
                // entries it is 1000 high, which leaves 600 pixels to scroll in a view of 400.
                content.Add(new UiPanel { Size = new Vector2(300, 100 * entries), Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1) });
                content.SetParent(view);
                for (int i = 0; i < entries; i++)
                {
                    var e = new SceneObject("entry" + i);
                    // Entry i has its centre 50 + 100 × i below the content's top: entry 0 covers
                    // 0 to 100, entry 3 covers 300 to 400.
                    Entries.Add(e.Add(new UiButton { Size = new Vector2(280, 100), Anchor = new Vector2(0.5f, 1), Position = new Vector2(0, -50 - 100 * i) }));
                    e.SetParent(content);
                }
                rt.AddToScene(view);
                // A button that can be selected but is no child of the list's content.
                Outside = rt.Create("elsewhere").Add(new UiButton { Position = new Vector2(400, 0) });
            }));
            Rig.Frames(1);
        }

        public UiSelection Selection => Rig.Runtime.Service<UiSystem>()!.Selection;

        /// <summary>
        /// Compares top and bottom edges on the screen only, with half a pixel of slack for
        /// rounding; an entry cut off at one edge does not count as in view.
        /// </summary>
        public bool InView(UiButton b)
        {
            var v = View.ScreenRect();
            var r = b.ScreenRect();
            return r.Min.Y >= v.Min.Y - 0.5f && r.Max.Y <= v.Max.Y + 0.5f;
        }
    }

    [Theory]
    [InlineData(0, 1f)]  // at the top, showing the top entry
    [InlineData(3, 1f)]  // the last entry in the window
    [InlineData(9, 0f)]  // at the bottom, showing the bottom entry
    public void An_entry_fully_in_view_leaves_the_list_where_it_is(int entry, float position)
    {
        var l = new List(10, position);
        // Guards the premise: at position 1 the window shows entries 0 to 3, at position 0 entries
        // 6 to 9.
        Assert.True(l.InView(l.Entries[entry]));
        l.Selection.Select(l.Entries[entry]);
        l.Rig.Frames(10);
        // Compared exactly, because even a tiny drift would mean that the follower had acted.
        Assert.Equal(position, l.View.VerticalPosition);
    }

    [Theory]
    [InlineData(1f, 9)]  // from the top down to the last entry
    [InlineData(1f, 5)]
    [InlineData(0f, 0)]  // from the bottom up to the first
    [InlineData(0f, 4)]
    public void An_entry_out_of_view_is_scrolled_into_view_a_fraction_at_a_time(float from, int entry)
    {
        var l = new List(10, from);
        // Makes sure that there is something to scroll, otherwise the test would pass without
        // proving anything.
        Assert.False(l.InView(l.Entries[entry]));
        l.Selection.Select(l.Entries[entry]);
        l.Rig.Frames(1);
        float first = l.View.VerticalPosition;
        // The first frame has to move the list, but by less than half the range, which rules out a
        // jump straight to the goal.
        Assert.True(first != from && Math.Abs(first - from) < 0.5f, $"one frame moved the list from {from} to {first}");
        // Each frame covers only a share of what is left, so the approach slows down; two seconds
        // bring the entry fully into view.
        l.Rig.Seconds(2);
        Assert.True(l.InView(l.Entries[entry]), $"entry {entry} still out of view at {l.View.VerticalPosition}");
    }

    [Fact]
    public void The_first_frame_moves_a_sixth_of_the_way_at_the_default_speed()
    {
        // From the top to the last entry: the goal is the bottom (0); 10 × 1/60 of the way is a sixth.
        var l = new List(10, 1);
        l.Selection.Select(l.Entries[9]);
        l.Rig.Frames(1);
        Assert.Equal(1 - 1 / 6f, l.View.VerticalPosition, 4);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]  // exactly as tall as its view
    public void A_list_no_taller_than_its_view_stays_at_its_top(int entries)
    {
        // Starts off the top on purpose. Content of 300 or 400 in a view of 400 leaves no range to
        // scroll in, so the list has to go to 1 instead of easing toward a computed goal.
        var l = new List(entries, verticalPosition: 0.3f);
        l.Selection.Select(l.Entries[entries - 1]);
        l.Rig.Frames(3);
        Assert.Equal(1f, l.View.VerticalPosition);
    }

    [Fact]
    public void An_entry_of_another_list_or_none_at_all_leaves_the_list_alone()
    {
        var l = new List(10, 1);
        // First with nothing selected at all, then with a button that is not in this list.
        l.Rig.Frames(5);
        Assert.Equal(1f, l.View.VerticalPosition);
        l.Selection.Select(l.Outside);
        l.Rig.Frames(5);
        Assert.Equal(1f, l.View.VerticalPosition);
    }
}
