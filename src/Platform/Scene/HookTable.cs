using System.Reflection;

namespace Roost.Platform;

/// <summary>Which hooks a component type overrides; found once per type.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    FirstFrame = 1,
    Frame = 2,
    LateFrame = 4,
    PhysicsStep = 8,
    Trigger = 16,
    Pointer = 32,
    TriggerBegin = 64,
    TriggerContinue = 128,
    TriggerEnd = 256,
}

internal static class HookTable
{
    private static readonly Dictionary<Type, Hooks> Cache = new();
    private static readonly Lock Gate = new();

    public static Hooks For(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var h)) return h;
            h = Hooks.None;
            if (Overrides(type, nameof(Component.OnFirstFrame))) h |= Hooks.FirstFrame;
            if (Overrides(type, nameof(Component.OnFrame))) h |= Hooks.Frame;
            if (Overrides(type, nameof(Component.OnLateFrame))) h |= Hooks.LateFrame;
            if (Overrides(type, nameof(Component.OnPhysicsStep))) h |= Hooks.PhysicsStep;
            if (Overrides(type, nameof(Component.OnTriggerBegin))) h |= Hooks.Trigger | Hooks.TriggerBegin;
            if (Overrides(type, nameof(Component.OnTriggerContinue))) h |= Hooks.Trigger | Hooks.TriggerContinue;
            if (Overrides(type, nameof(Component.OnTriggerEnd))) h |= Hooks.Trigger | Hooks.TriggerEnd;
            if (Overrides(type, nameof(Component.OnPointerPress)) || Overrides(type, nameof(Component.OnPointerDrag))
                || Overrides(type, nameof(Component.OnPointerRelease))) h |= Hooks.Pointer;
            Cache[type] = h;
            return h;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}

/// <summary>
/// Components scheduled for one hook, in creation order. Adds made while the list is walked are buffered
/// and applied at the next <see cref="Flush"/>; destroyed entries are dropped there too.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> _items = new();
    private readonly List<Component> _pending = new();
    private long _sweptAt = -1;

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    public void Add(Component c) => _pending.Add(c);

    /// <summary>
    /// Drops destroyed entries and appends the buffered adds. <paramref name="destroyStamp"/> is the world's count
    /// of destroyed objects: while it stands still nothing in the list can have been destroyed, so the sweep is
    /// skipped (most frames destroy nothing, and the lists hold hundreds of components).
    /// </summary>
    public void Flush(long destroyStamp)
    {
        // Appended before the sweep: an add destroyed before it got here is counted in the stamp already.
        if (_pending.Count > 0)
        {
            _items.AddRange(_pending);
            _pending.Clear();
        }
        if (destroyStamp == _sweptAt) return;
        _sweptAt = destroyStamp;
        Sweep();
    }

    private void Sweep()
    {
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (!c.IsDestroyed) _items[kept++] = c;
        }
        if (kept < _items.Count) _items.RemoveRange(kept, _items.Count - kept);
    }

    public void RemoveWhere(Func<Component, bool> drop)
    {
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (!drop(c)) _items[kept++] = c;
        }
        if (kept < _items.Count) _items.RemoveRange(kept, _items.Count - kept);
    }

    public void Clear()
    {
        _items.Clear();
        _pending.Clear();
    }
}
