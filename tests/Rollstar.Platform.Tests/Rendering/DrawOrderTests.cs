/*
 * Checks what SceneDrawer draws, in which order and in which pose. Each test builds a scene in a
 * TestRig and draws it into a RecordingTarget, whose Calls list holds "world" and "screen" at the
 * start of each pass, followed by the picture names and texts drawn in it. Overlay and Broken are
 * small drawables for the screen pass and for the failure case, and Sprite adds a named picture
 * with a given layer and order.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests;

public sealed class DrawOrderTests
{
    private sealed class Overlay : Component, IScreenDrawable
    {
        public string Id = "";
        public int Order { get; set; }
        /// <summary>
        /// Drawing the Id as text makes each overlay show up in Calls as "text:" and its Id.
        /// </summary>
        public void Draw(IDrawContext draw) => draw.Text(Id, Vector2.Zero, 10, Color.White);
    }

    /// <summary>
    /// Sits on layer 0, so in the failure test it throws before the sprite on layer 1 has its turn.
    /// </summary>
    private sealed class Broken : Component, IWorldDrawable
    {
        public int SortingLayer => 0;
        public int Order => 0;
        public void Draw(IDrawContext draw) => throw new InvalidOperationException("boom");
    }

    private static SpriteRenderer Sprite(Runtime rt, string picture, int layer, int order, string name = "s")
    {
        var o = rt.Create(name);
        return o.Add(new SpriteRenderer { Picture = picture, SortingLayer = layer, Order = order });
    }

    [Fact]
    public void World_pass_sorts_by_layer_then_order_then_creation_and_the_screen_pass_comes_after()
    {
        var rig = new TestRig(rt =>
        {
            rt.Create("cam", Camera.MainCameraTag).Add(new Camera { Background = new Color(0.1f, 0.2f, 0.3f) });
            Sprite(rt, "front", 5, 0);
            Sprite(rt, "b-second", 0, 1);
            // Ties with "b-second" on layer and order and is created after it, so it is drawn
            // second; the names run the other way to rule out sorting by name.
            Sprite(rt, "a-first", 0, 1);
            // Order 9 is the highest here, yet layer -3 puts it first, because the layer is
            // compared before the order.
            Sprite(rt, "back", -3, 9);
            rt.Create("ui2").Add(new Overlay { Id = "ui-late", Order = 2 });
            rt.Create("ui1").Add(new Overlay { Id = "ui-early", Order = -1 });
            Sprite(rt, "lowest-order", 0, -4);
        });
        var target = new RecordingTarget();
        new SceneDrawer().Draw(rig.Runtime, target);
        Assert.Equal(["world", "back", "lowest-order", "b-second", "a-first", "front", "screen", "text:ui-early", "text:ui-late"], target.Calls);
        // The main camera's background becomes the colour the target is cleared with.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), target.Clear);
    }

    [Fact]
    public void Hidden_objects_removed_objects_and_switched_off_sprites_are_not_drawn()
    {
        SceneObject? hiddenParent = null, removed = null;
        SpriteRenderer? off = null;
        var rig = new TestRig(rt =>
        {
            hiddenParent = rt.Create("parent");
            var child = rt.Create("child");
            child.SetParent(hiddenParent);
            // The child itself stays active; hiding its parent is enough to keep it from being
            // drawn.
            child.Add(new SpriteRenderer { Picture = "under-hidden-parent" });
            off = Sprite(rt, "switched-off", 0, 0);
            removed = Sprite(rt, "removed", 0, 0).Object;
            Sprite(rt, "shown", 0, 0);
            Sprite(rt, "", 0, 0); // no picture: nothing to draw
        });
        hiddenParent!.SetActive(false);
        off!.Enabled = false;
        rig.Runtime.Remove(removed);
        rig.Frames(1);
        var target = new RecordingTarget();
        new SceneDrawer().Draw(rig.Runtime, target);
        Assert.Equal(["world", "shown", "screen"], target.Calls);
    }

    [Fact]
    public void A_drawable_that_throws_is_skipped_and_reported_once()
    {
        var lines = new List<string>();
        var rig = new TestRig(rt =>
        {
            rt.Create("bad").Add(new Broken());
            Sprite(rt, "after", 1, 0);
        });
        var drawer = new SceneDrawer();
        var target = new RecordingTarget();
        drawer.Draw(rig.Runtime, target);
        // Both draws use the same drawer and target: Calls adds up to two "after" entries, while
        // the log must still hold one report.
        drawer.Draw(rig.Runtime, target);
        Assert.Equal(2, target.Calls.Count(c => c == "after"));
        Assert.Equal(1, rig.Runtime.Log.Recent.Count(l => l.Contains("Broken failed to draw")));
    }

    [Fact]
    public void Sprites_take_their_objects_pose_and_a_negative_scale_mirrors()
    {
        var rig = new TestRig(rt =>
        {
            var o = rt.Create("ball", "", new Vector3(3, 4, 0));
            o.Placement.LocalRotation = 30;
            o.Placement.LocalScale = new Vector3(-2, 0.5f, 1);
            o.Add(new SpriteRenderer { Picture = "ball1", Size = new Vector2(1, 2), FlipY = true });
        });
        var target = new RecordingTarget();
        new SceneDrawer().Draw(rig.Runtime, target);
        var p = Assert.Single(target.Pictures);
        // Size (1, 2) times scale (-2, 0.5) gives (2, 1): the size stays positive and the minus
        // sign turns into FlipX, while FlipY comes from the sprite's own flag.
        Assert.Equal((new Vector2(3, 4), new Vector2(2, 1), 30f, true, true), (p.Center, p.Size, p.Rotation, p.FlipX, p.FlipY));
    }
}
