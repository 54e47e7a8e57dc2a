/*
 * Tests a glider that shuttles between two points, the waypoint walker of a movement path, and a
 * follower that moves an object along such a path. The helpers build on each other: Path opens a
 * level with waypoints and a path, and Follower adds an object to that same rig and runs it for a
 * frame. Tests then advance the rig by frames, seconds or fixed steps and compare positions with
 * values worked out by hand. Frames last 1/60 s but physics steps 0.02 s, so a test about single
 * steps has to count steps rather than frames.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

public class GliderAndPathTests
{
    /// <summary>
    /// The leg from A to B is (6, -3), so its halfway point is (4, 0.5); both coordinates change,
    /// and a glider that moved along one axis alone would fail.
    /// </summary>
    private static readonly Vector3 A = new(1, 2, 0), B = new(7, -1, 0);

    /// <summary>
    /// Compares by straight-line distance, since positions summed over many frames rarely match to
    /// the last bit.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // control 1.5: each leg lasts 2 s, 120 frames at 1/60 s; the glide starts with the object's first frame.
    [Fact]
    public void The_glider_goes_to_its_far_point_and_back_in_legs_of_3_over_control_seconds()
    {
        var rig = new GameRig();
        SceneObject o = null!;
        rig.Open("level", ("level", rt =>
        {
            o = rt.Create("glider", "", A);
            // The far point has only X and Y; B has Z 0 like A, so the comparison in three
            // dimensions still holds.
            o.Add(new mb { pointB = new Vector2(B.X, B.Y), control = 1.5f });
        }));
        rig.Frames(60);
        Near(Vector3.Lerp(A, B, 0.5f), o.Placement.Position);
        rig.Frames(60);
        Near(B, o.Placement.Position);
        // 30 of the 120 frames of the way back, hence a quarter of the way from B to A.
        rig.Frames(30);
        Near(Vector3.Lerp(B, A, 0.25f), o.Placement.Position);

        rig.Runtime.Clock.Scale = 0; // paused: it waits where it is
        rig.Frames(100);
        Near(Vector3.Lerp(B, A, 0.25f), o.Placement.Position);
        rig.Runtime.Clock.Scale = 1;
        // The 30 frames before the pause and these 90 make up the full 120 of the return leg, so
        // the object is at A only if the 100 paused frames added nothing.
        rig.Frames(90);
        Near(A, o.Placement.Position);
        rig.Frames(120);
        Near(B, o.Placement.Position);
    }

    /// <summary>
    /// Builds a path without a follower. With points = 0 the list is empty but not null, which the
    /// error tests rely on.
    /// </summary>
    private static (GameRig rig, MovementPath path) Path(PathType type, int points, int direction = 1)
    {
        var rig = new GameRig();
        MovementPath path = null!;
        rig.Open("level", ("level", rt =>
        {
            var list = new List<Placement>();
            // Waypoints zigzag: (0, 0), (2, 1), (4, 0) and so on, so neighbours lie √5 ≈ 2.236
            // apart. The index in the name lets a test tell which one it was given.
            for (int i = 0; i < points; i++) list.Add(rt.Create($"wp{i}", "", new Vector3(i * 2, i % 2, 0)).Placement);
            path = rt.Create("path").Add(new MovementPath { PathType = type, PathSequence = list, movementDirection = direction });
        }));
        return (rig, path);
    }

    // The waypoints a walker gives, in order: back and forth, round, one point for ever.
    [Theory]
    [InlineData(PathType.linear, 3, 1, "0 1 2 1 0 1 2 1")]
    [InlineData(PathType.loop, 3, 1, "0 1 2 0 1 2 0")]
    [InlineData(PathType.loop, 3, -1, "0 2 1 0 2")]
    [InlineData(PathType.linear, 2, 1, "0 1 0 1")]
    [InlineData(PathType.linear, 1, 1, "0 0 0")]
    [InlineData(PathType.loop, 1, 1, "0 0 0")]
    public void A_walker_visits_the_waypoints_in_path_order(PathType type, int points, int direction, string visits)
    {
        var (_, path) = Path(type, points, direction);
        var walker = path.GetNextPathPoint();
        var seen = new List<string>();
        // Pulls one waypoint for each expected visit. The walker goes on for ever, so the length
        // of the expected list is what ends the loop.
        foreach (var _ in visits.Split(' '))
        {
            Assert.True(walker.MoveNext());
            // Cuts the "wp" off the name and leaves the index.
            seen.Add(walker.Current.Object.Name[2..]);
            // The path's movingTo has to agree with the waypoint just handed out, not with the one
            // that comes after it.
            Assert.Equal(seen[^1], path.movingTo.ToString());
        }
        Assert.Equal(visits, string.Join(' ', seen));
    }

    [Fact]
    public void An_empty_or_missing_path_yields_nothing()
    {
        // Ends at the first MoveNext instead of throwing; the path is used here without a level or
        // a scene object.
        Assert.False(new MovementPath().GetNextPathPoint().MoveNext());
        Assert.False(new MovementPath { PathSequence = new() }.GetNextPathPoint().MoveNext());
    }

    private static (GameRig rig, SceneObject follower) Follower(MovementType type, float speed, int points = 3, bool withPath = true)
    {
        var (rig, path) = Path(PathType.linear, points);
        // Starts well off the path, so a jump to the first waypoint can be told from staying put.
        var o = rig.Runtime.Create("follower", "", new Vector3(-5, -5, 0));
        o.Add(new FollowPath { Type = type, MyPath = withPath ? path : null, Speed = speed });
        rig.Frames(1);
        return (rig, o);
    }

    // It starts on the first waypoint, which its first step finds reached; the second step has moved
    // it toward the next one by 0.02 × speed (steady) or by that share of the way.
    [Theory]
    [InlineData(MovementType.MoveTowards, 5f, 0.1f)]
    [InlineData(MovementType.LerpTowards, 5f, 0.1f * 2.236068f)]
    [InlineData(MovementType.LerpTowards, 100f, 2.236068f)] // a share above 1 goes the whole way
    public void A_follower_starts_on_the_path_and_closes_on_the_next_waypoint(MovementType type, float speed, float firstStep)
    {
        var (rig, o) = Follower(type, speed);
        Near(Vector3.Zero, o.Placement.Position);
        long steps = rig.Runtime.Clock.StepCount;
        // A frame may pass without a physics step, so this waits for the step count itself to go
        // up by one.
        rig.Host.RunUntil(() => rig.Runtime.Clock.StepCount == steps + 1, 3);
        Near(Vector3.Zero, o.Placement.Position);
        // At speed 5 the steady follower covers 0.02 × 5 = 0.1 units. The lerping one covers a
        // tenth of 2.236, about 0.224; at speed 100 the share would be 2, and it stops at the
        // waypoint.
        rig.Host.RunUntil(() => rig.Runtime.Clock.StepCount == steps + 2, 3);
        // heading for the second waypoint, at (2, 1)
        Near(Vector3.Normalize(new Vector3(2, 1, 0)) * firstStep, o.Placement.Position);
    }

    [Fact]
    public void A_follower_walks_the_whole_path_back_and_forth()
    {
        var (rig, o) = Follower(MovementType.MoveTowards, 4);
        var path = rig.Runtime.FindByName("path")!.Get<MovementPath>()!;
        var visited = new List<int>();
        for (int i = 0; i < 60 * 6; i++)
        {
            rig.Frames(1);
            // Notes a target only when it changes. The list begins with 1 because the frame run in
            // Follower has already found waypoint 0 reached.
            if (visited.Count == 0 || visited[^1] != path.movingTo) visited.Add(path.movingTo);
        }
        // Eight entries need seven finished legs, about 15.7 units; six seconds at speed 4 allow
        // 24, so there is room to spare.
        Assert.Equal([1, 2, 1, 0, 1, 2, 1, 0], visited.Take(8));
    }

    [Fact]
    public void A_single_waypoint_keeps_the_follower_on_it()
    {
        var (rig, o) = Follower(MovementType.MoveTowards, 3, points: 1);
        rig.Seconds(2);
        // Exact equality holds here: the only waypoint is the origin, and there is nothing to move
        // toward.
        Assert.Equal(Vector3.Zero, o.Placement.Position);
    }

    [Theory]
    [InlineData(false, 3, "Movement Path cannot be null, I must have a path to follow.")]
    [InlineData(true, 0, "A path must have points in it to follow")]
    public void A_follower_without_waypoints_says_so_and_stays_put(bool withPath, int points, string error)
    {
        var (rig, o) = Follower(MovementType.MoveTowards, 3, points, withPath);
        rig.Seconds(1);
        // Still at its own starting place, so neither error case moved it to a waypoint or to the
        // origin.
        Assert.Equal(new Vector3(-5, -5, 0), o.Placement.Position);
        Assert.Contains($"{error} (object 'follower')", rig.Runtime.Log.Recent);
    }
}
