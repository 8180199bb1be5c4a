/*
 * Reads world positions, scales and activity, changes something above or on the object, and reads
 * again. The reads between changes matter: they give the transform a chance to remember a value,
 * so a change that fails to invalidate it shows as a stale answer at the next assert. The steps in
 * each test build on one another, so moving or dropping one changes the numbers expected later.
 */
using System.Numerics;

namespace Roost.Platform.Tests.Scene;

/// <summary>World positions, scales and activity are remembered between changes; every kind of change must be seen.</summary>
public class TransformCacheTests
{
    [Fact]
    public void A_child_sees_every_change_of_its_chain()
    {
        using var world = new World();
        var root = world.CreateObject("root");
        var mid = world.CreateObject("mid", root.Transform);
        // Made first, so nothing it holds is newer than what comes after.
        var older = world.CreateObject("older");
        older.Transform.LocalPosition = new Vector3(0, 7, 0);
        var leaf = world.CreateObject("leaf", mid.Transform);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), leaf.Transform.Position);

        // A turn or a scale of the leaf itself leaves it where it is; a move after them is seen.
        leaf.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        leaf.Transform.LocalScale = new Vector3(3, 3, 1);
        Assert.Equal(new Vector3(1, 0, 0), leaf.Transform.Position);
        leaf.Transform.LocalPosition = new Vector3(2, 0, 0);
        Assert.Equal(new Vector3(2, 0, 0), leaf.Transform.Position);
        // With keepWorldPosition false the local position (2, 0, 0) is kept and counted from the
        // new parent at (0, 7, 0), giving (2, 7, 0).
        leaf.Transform.SetParent(older.Transform, keepWorldPosition: false);
        Assert.Equal(new Vector3(2, 7, 0), leaf.Transform.Position);
        leaf.Transform.EulerAngles = new Vector3(0, 0, 10);
        leaf.Transform.SetParent(mid.Transform, keepWorldPosition: false);
        // Back under mid with a plain offset of 1 and no scale, so that the numbers below come
        // from the ancestors alone.
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        leaf.Transform.LocalScale = Vector3.One;
        Assert.Equal(new Vector3(1, 0, 0), leaf.Transform.Position);

        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        // The change is two levels up: root's 10 plus the leaf's own 1.
        Assert.Equal(new Vector3(11, 0, 0), leaf.Transform.Position);

        mid.Transform.LocalScale = new Vector3(2, 2, 1);
        // The parent's scale doubles the leaf's offset but not root's position: 10 + 2 * 1 = 12.
        Assert.Equal(new Vector3(12, 0, 0), leaf.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), leaf.Transform.LossyScale);

        mid.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // A quarter turn of mid takes the scaled offset (2, 0) to (0, 2), so the leaf stands at
        // (10, 2). Compared to four decimals because the rotation is not exact in floats.
        Assert.Equal(10f, leaf.Transform.Position.X, 4);
        Assert.Equal(2f, leaf.Transform.Position.Y, 4);

        var other = world.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(-5, 0, 0);
        leaf.Transform.SetParent(other.Transform, keepWorldPosition: false);
        // Only the new parent counts now: -5 + 1 = -4, and mid's scale of 2 is gone from the leaf.
        Assert.Equal(new Vector3(-4, 0, 0), leaf.Transform.Position);
        Assert.Equal(Vector3.One, leaf.Transform.LossyScale);
    }

    [Fact]
    public void Activity_in_the_hierarchy_follows_an_ancestor_switched_off_and_on()
    {
        using var world = new World();
        var root = world.CreateObject("root");
        var leaf = world.CreateObject("leaf", world.CreateObject("mid", root.Transform).Transform);
        Assert.True(leaf.ActiveInHierarchy);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        var off = world.CreateObject("off");
        off.SetActive(false);
        // The leaf itself was never switched off; moving it under an inactive parent is enough to
        // make it inactive in the hierarchy.
        leaf.Transform.SetParent(off.Transform);
        Assert.False(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_under_a_switched_off_parent_keeps_its_own_switched_off_part_off_when_the_parent_comes_on()
    {
        using var world = new World();
        var template = SceneObject.CreateTemplate("template");
        var part = SceneObject.CreateTemplate("part");
        part.Transform.SetParent(template.Transform);
        // The tip's own switch stays on, so it is off only through its parent, the part.
        SceneObject.CreateTemplate("tip").Transform.SetParent(part.Transform);
        part.SetActive(false);
        var holder = world.CreateObject("holder");
        holder.SetActive(false);

        var copy = world.Instantiate(template, holder.Transform);
        var copiedPart = copy.Transform.Find("part")!.SceneObject;
        // Find reaches the tip by its bare name although it lies below the part and not directly
        // under the copy.
        var tip = copy.Transform.Find("tip")!.SceneObject;
        Assert.False(copy.ActiveInHierarchy);

        holder.SetActive(true);
        // Switching the holder on wakes the copy's root but stops at the part, whose own switch
        // was copied as off; the tip below it stays off as well.
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copiedPart.ActiveInHierarchy);
        Assert.False(tip.ActiveInHierarchy);

        copiedPart.SetActive(true);
        Assert.True(tip.ActiveInHierarchy);
    }
}
