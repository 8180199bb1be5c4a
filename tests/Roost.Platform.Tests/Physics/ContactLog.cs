/*
 * Supplies the physics tests with colliders in one call and a record of the trigger events they
 * hear. Circle and Box create an object, place it, add a collider and, if a list is given, attach
 * a ContactLog writing to that list. Several objects can share one list, which then holds their
 * events in the order they were delivered.
 */
using System.Numerics;

namespace Roost.Platform.Tests.Physics;

/// <summary>Writes every contact its object hears as "listener kind other" into a shared list.</summary>
internal sealed class ContactLog : Component
{
    public List<string> lines = new();

    protected internal override void OnTriggerBegin(Collider2D other) => lines.Add($"{SceneObject.Name} begin {other.SceneObject.Name}");

    protected internal override void OnTriggerContinue(Collider2D other) => lines.Add($"{SceneObject.Name} continue {other.SceneObject.Name}");

    protected internal override void OnTriggerEnd(Collider2D other) => lines.Add($"{SceneObject.Name} end {other.SceneObject.Name}");
}

internal static class PhysicsScene
{
    /// <summary>One fixed step per frame.</summary>
    public const float Step = 0.02f;

    public static CircleCollider2D Circle(World w, string name, float x, float y, float radius = 0.5f, List<string>? log = null, bool trigger = true)
    {
        var o = w.CreateObject(name);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        // Without a list no listener is attached, so the object takes part in contacts silently
        // and can appear only as the other name in someone else's lines.
        if (log is not null) o.AddComponent<ContactLog>().lines = log;
        return c;
    }

    public static BoxCollider2D Box(World w, string name, float x, float y, float width = 1f, float height = 1f, List<string>? log = null, bool trigger = true)
    {
        var o = w.CreateObject(name);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        var c = o.AddComponent<BoxCollider2D>();
        c.size = new Vector2(width, height);
        c.isTrigger = trigger;
        if (log is not null) o.AddComponent<ContactLog>().lines = log;
        return c;
    }

    /// <summary>
    /// Keeps z as it is, so moving a collider in the plane does not change its depth.
    /// </summary>
    public static void MoveTo(Component c, float x, float y) => c.Transform.LocalPosition = new Vector3(x, y, c.Transform.LocalPosition.Z);
}
