/*
 * Checks that a Tween shifts its object by OutOffset and back, and comes to rest exactly on its
 * two places. Scene builds a page whose panel and tween share one object; the tests start a move,
 * run frames through the rig and read the panel's position. The last test builds its own scene, to
 * start a move by setting and to move an object without a panel.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.UI;

public class TweenTests
{
    private static (UiScene scene, UiPanel panel, Tween tween) Scene(Action<Tween>? setup = null)
    {
        UiPanel panel = null!;
        Tween tween = null!;
        var scene = new UiScene(rt =>
        {
            var o = rt.Create("page");
            panel = o.Add(new UiPanel { Position = new Vector2(10, 20), Scale = new Vector2(2, 2) });
            tween = new Tween { OutOffset = new Vector2(1280, 0), Duration = 0.5f, OutDuration = 0.25f, ScaleDuration = 0.3f };
            // Runs before the tween joins the object, so settings such as StartOut are already in
            // place when it is added.
            setup?.Invoke(tween);
            o.Add(tween);
        });
        return (scene, panel, tween);
    }

    [Theory]
    [InlineData(Easing.Linear)]
    [InlineData(Easing.OutBack)]      // overshoots on the way, still lands exactly
    [InlineData(Easing.OutElastic)]
    [InlineData(Easing.InOutSine)]
    public void Move_out_move_in_and_scale_in_end_exactly_at_their_places(Easing easing)
    {
        var (scene, panel, tween) = Scene(t => { t.Easing = easing; t.OutEasing = easing; t.ScaleEasing = easing; });

        tween.MoveOut();
        scene.Rig.Frames(5);
        Assert.True(tween.IsMoving);
        Assert.NotEqual(new Vector2(10, 20), panel.Position);
        scene.Rig.Frames(15);   // 0.25 s has passed
        Assert.False(tween.IsMoving);
        // The out place is the panel's own place plus OutOffset: 10 + 1280 = 1290, with y
        // unchanged.
        Assert.Equal(new Vector2(1290, 20), panel.Position);

        tween.MoveIn();
        tween.ScaleIn();
        // No frame has run since ScaleIn, so the call itself must set the first scale: 0.6 × 2 =
        // 1.2.
        Assert.Equal(new Vector2(1.2f, 1.2f), panel.Scale);   // starts at 60 % of the final scale
        // Must cover the longer of the two, Duration at 0.5 s; ScaleDuration ends at 0.3 s.
        scene.Rig.Frames(31);
        Assert.Equal(new Vector2(10, 20), panel.Position);
        Assert.Equal(new Vector2(2, 2), panel.Scale);
    }

    [Fact]
    public void A_move_out_during_a_move_in_turns_back_from_where_it_is()
    {
        var (scene, panel, tween) = Scene(t => t.StartOut = true);
        Assert.Equal(new Vector2(1290, 20), panel.Position);
        tween.MoveIn();
        scene.Rig.Frames(10);
        float midway = panel.Position.X;
        Assert.InRange(midway, 11, 1289);
        tween.MoveOut();
        scene.Rig.Frames(1);
        // One frame after turning back, the panel must be at or beyond midway, which shows the
        // move out starts from the current position.
        Assert.InRange(panel.Position.X, midway, 1290);   // no jump back to the on-screen place
        scene.Rig.Frames(20);
        Assert.Equal(new Vector2(1290, 20), panel.Position);
    }

    [Theory]
    [InlineData(false, true)]   // game time: held while the clock is stopped
    [InlineData(true, false)]   // real time: runs on through the pause
    public void A_stopped_clock_holds_a_tween_unless_it_counts_real_time(bool realTime, bool held)
    {
        var (scene, panel, tween) = Scene(t => t.UseRealTime = realTime);
        scene.Runtime.Clock.Scale = 0;
        tween.MoveOut();
        scene.Rig.Frames(60);
        // A held tween still counts as moving although its panel has not left (10, 20).
        Assert.Equal(held, tween.IsMoving);
        Assert.Equal(held ? new Vector2(10, 20) : new Vector2(1290, 20), panel.Position);
    }

    [Fact]
    public void Move_in_on_start_slides_in_from_the_off_screen_place_and_a_plain_object_moves_by_its_placement()
    {
        Tween onPanel = null!, onObject = null!;
        SceneObject plain = null!;
        var scene = new UiScene(rt =>
        {
            var o = rt.Create("page");
            o.Add(new UiPanel { Position = new Vector2(0, 0) });
            onPanel = o.Add(new Tween { OutOffset = new Vector2(0, -720), MoveInOnStart = true });
            plain = rt.Create("sign", position: new Vector3(3, 4, 1));
            onObject = plain.Add(new Tween { OutOffset = new Vector2(10, 0), Duration = 0.2f });
        });
        Assert.True(onPanel.IsMoving);
        onObject.MoveIn();   // already there: stays
        onObject.MoveOut();
        scene.Rig.Frames(30);
        Assert.Equal(Vector2.Zero, onPanel.Object.Get<UiPanel>()!.Position);
        // Only x changes, 3 + 10 = 13; the object's y and depth are kept.
        Assert.Equal(new Vector3(13, 4, 1), plain.Placement.LocalPosition);
    }
}
