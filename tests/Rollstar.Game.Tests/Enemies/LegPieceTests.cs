/*
 * Checks the LegPiece kinds: setting destroyit to 1 plays "zlag" and removes the linked object 0.7
 * s later, through one routine however long the mark is held. Scene opens a bare rig holding a
 * piece of the wanted kind and the object it removes, and the tests then set the mark and count
 * frames.
 */
namespace Rollstar.Game.Tests.Enemies;

public class LegPieceTests
{
    private static (GameRig rig, LegPiece piece, SceneObject zlag) Scene(Type kind)
    {
        var rig = new GameRig();
        LegPiece piece = null!;
        SceneObject zlag = null!;
        // Set to a value other than 0 before the piece starts, so a kind that clears it can be
        // told from one that leaves it.
        rig.Store.Set("mylagcounter", 4);
        rig.Open("boss", ("boss", rt =>
        {
            zlag = rt.Create("leg");
            var o = rt.Create("piece");
            o.Add(new AnimationStateMachine());
            piece = (LegPiece)o.Add((Component)Activator.CreateInstance(kind)!);
            piece.zlag = zlag;
        }));
        rig.Frames(1);
        return (rig, piece, zlag);
    }

    // kind → whether it clears "mylagcounter" when it starts
    [Theory]
    [InlineData(typeof(forzomlag), false)]
    [InlineData(typeof(forzomlag1), true)]
    [InlineData(typeof(forzomlag2), true)]
    [InlineData(typeof(forzomlag3), true)]
    [InlineData(typeof(forzomlag4), true)]
    [InlineData(typeof(forzomlag5), true)]
    public void Marked_it_plays_zlag_and_loses_its_object_0_7_s_later(Type kind, bool clears)
    {
        var (rig, piece, zlag) = Scene(kind);
        Assert.Equal(clears ? 0 : 4, rig.Store.Get("mylagcounter"));
        rig.Seconds(1);
        Assert.False(zlag.IsRemoved);

        piece.destroyit = 1;
        rig.Frames(1);
        Assert.Equal(1, piece.Object.Get<AnimationStateMachine>()!.GetInteger("zlag"));
        // The mark is noticed in the frame before; 42 frames after that make 0.7 s, so 41 must
        // still leave the object in place.
        rig.Frames(41);
        Assert.False(zlag.IsRemoved);
        rig.Frames(1);
        Assert.True(zlag.IsRemoved);
    }

    [Fact]
    public void Held_at_1_for_a_thousand_frames_it_runs_one_removal_routine()
    {
        var (rig, piece, _) = Scene(typeof(forzomlag3));
        piece.destroyit = 1;
        int most = 0;
        for (int i = 0; i < 1000; i++)
        {
            rig.Frames(1);
            // Sampled after each frame, so even a second routine that ended early would raise the
            // maximum.
            most = Math.Max(most, piece.RunningRoutines);
        }
        Assert.Equal(1, most);
        Assert.Equal(0, piece.RunningRoutines);

        // marked again after being let go: a new removal
        piece.destroyit = 0;
        rig.Frames(1);
        piece.destroyit = 1;
        rig.Frames(1);
        Assert.Equal(1, piece.RunningRoutines);
    }
}
