/*
 * Checks how a child's world pose follows from its parent's, and that changing parents keeps that
 * pose unless keepWorld is false. The objects need no runtime. Version is a change mark: it must
 * differ after the child's world pose may have changed, including through its parent.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.Core;

public class PlacementTests
{
    [Fact]
    public void Child_world_pose_follows_parent_rotation_scale_and_position()
    {
        var parent = new SceneObject("p");
        parent.Placement.LocalPosition = new Vector3(10, 0, 0);
        parent.Placement.LocalRotation = 90; // counter-clockwise
        parent.Placement.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c");
        child.SetParent(parent, keepWorld: false);
        child.Placement.LocalPosition = new Vector3(1, 0, 0);
        // Scale, then rotate, then move: (1,0) becomes (2,0), turned 90 degrees it is (0,2), and
        // adding (10,0) gives (10,2).
        var p = child.Position;
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(90f, child.Placement.Rotation, 4);
        Assert.Equal(2f, child.Placement.Scale.X, 4);
    }

    [Fact]
    public void Reparenting_keeps_world_pose_by_default_and_version_moves()
    {
        var parent = new SceneObject("p");
        parent.Placement.LocalPosition = new Vector3(5, 5, 0);
        parent.Placement.LocalRotation = 30;
        var child = new SceneObject("c");
        child.Placement.LocalPosition = new Vector3(1, 2, 0);
        int v = child.Placement.Version;
        child.SetParent(parent);
        Assert.Equal(1f, child.Position.X, 4);
        Assert.Equal(2f, child.Position.Y, 4);
        Assert.Equal(0f, child.Placement.Rotation, 4);
        Assert.NotEqual(v, child.Placement.Version);
        v = child.Placement.Version;
        parent.Placement.LocalPosition = new Vector3(6, 5, 0); // moving the parent moves the child
        Assert.NotEqual(v, child.Placement.Version);
        child.SetParent(null);
        Assert.Equal(0f, child.Placement.Rotation, 4);
        child.SetParent(parent);
        // The child already hangs under this parent, so accepting the call would close a loop in
        // the tree.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }
}
