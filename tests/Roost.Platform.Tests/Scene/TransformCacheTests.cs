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
        var leaf = world.CreateObject("leaf", mid.Transform);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), leaf.Transform.Position);

        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(11, 0, 0), leaf.Transform.Position);

        mid.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Vector3(12, 0, 0), leaf.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), leaf.Transform.LossyScale);

        mid.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Equal(10f, leaf.Transform.Position.X, 4);
        Assert.Equal(2f, leaf.Transform.Position.Y, 4);

        var other = world.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(-5, 0, 0);
        leaf.Transform.SetParent(other.Transform, keepWorldPosition: false);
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
        SceneObject.CreateTemplate("tip").Transform.SetParent(part.Transform);
        part.SetActive(false);
        var holder = world.CreateObject("holder");
        holder.SetActive(false);

        var copy = world.Instantiate(template, holder.Transform);
        var copiedPart = copy.Transform.Find("part")!.SceneObject;
        var tip = copy.Transform.Find("tip")!.SceneObject;
        Assert.False(copy.ActiveInHierarchy);

        holder.SetActive(true);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copiedPart.ActiveInHierarchy);
        Assert.False(tip.ActiveInHierarchy);

        copiedPart.SetActive(true);
        Assert.True(tip.ActiveInHierarchy);
    }
}
