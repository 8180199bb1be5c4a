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

    // Which activity-following hook lists hold a component (its InLists), not what its type overrides.
    InFrame = 512,
    InLateFrame = 1024,
    InPhysicsStep = 2048,
    InAnimation = 4096,
}

internal static class HookTable
{
    private static readonly Dictionary<Type, Hooks> Cache = new();
    private static readonly Lock Gate = new();

    /// <summary>The hooks <paramref name="c"/>'s type overrides, found at its type's first component.</summary>
    public static Hooks For(Component c)
    {
        var type = c.GetType();
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var h)) return h;
            h = Hooks.None;
            if (Overridden(c.OnFirstFrame)) h |= Hooks.FirstFrame;
            if (Overridden(c.OnFrame)) h |= Hooks.Frame;
            if (Overridden(c.OnLateFrame)) h |= Hooks.LateFrame;
            if (Overridden(c.OnPhysicsStep)) h |= Hooks.PhysicsStep;
            if (Overridden(c.OnTriggerBegin)) h |= Hooks.Trigger | Hooks.TriggerBegin;
            if (Overridden(c.OnTriggerContinue)) h |= Hooks.Trigger | Hooks.TriggerContinue;
            if (Overridden(c.OnTriggerEnd)) h |= Hooks.Trigger | Hooks.TriggerEnd;
            if (Overridden(c.OnPointerPress) || Overridden(c.OnPointerDrag) || Overridden(c.OnPointerRelease)) h |= Hooks.Pointer;
            Cache[type] = h;
            return h;
        }
    }

    // A delegate made from the component's virtual hook points at the method a call would run; only that one
    // method is looked up. Asking a type for its methods by name made a native build decode the metadata of
    // every method of the type and of each class down to Component at every query: most of the level's build.
    private static bool Overridden(Delegate hook) => hook.Method.DeclaringType != typeof(Component);
}

/// <summary>
/// Components scheduled for one hook, in creation order. Adds made while the list is walked are buffered
/// and applied at the next <see cref="Flush"/>; destroyed entries are dropped there too. A list that follows
/// activity (every list but the first-frame one) also drops components that are switched off or lie under an
/// inactive object, and takes one back in its creation-order place the moment it is live again, even in the
/// middle of a pass: one that comes back after the component being run is run later in that same pass, one
/// that comes back before it waits for the next, exactly as if it had never left. Pooled bullets, hidden
/// panels and spare bars so cost a pass nothing while they wait.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> _items = new();
    private readonly List<Component> _pending = new();
    private readonly Hooks _member;
    private long _sweptAt = -1;
    private bool _dirty;

    /// <param name="member">The component's flag for "in this list", or <see cref="Hooks.None"/> for a list that keeps inactive components.</param>
    public HookList(Hooks member = Hooks.None) => _member = member;

    /// <summary>The index of the component being run by the pass in progress, or -1 between passes.</summary>
    public int Cursor { get; set; } = -1;

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    public void Add(Component c)
    {
        _pending.Add(c);
        if (_member == Hooks.None) return;
        c.InLists |= _member;
        // A component added while inactive is let go again at the next sweep.
        if (!c.IsActiveAndEnabled) _dirty = true;
    }

    /// <summary>
    /// Drops destroyed (and, in a list that follows activity, inactive) entries and appends the buffered adds.
    /// <paramref name="destroyStamp"/> is the world's count of destroyed objects: while it stands still and no
    /// entry went inactive nothing needs dropping, so the sweep is skipped (most frames change nothing).
    /// </summary>
    public void Flush(long destroyStamp)
    {
        // Appended before the sweep: an add destroyed before it got here is counted in the stamp already.
        if (_pending.Count > 0)
        {
            _items.AddRange(_pending);
            _pending.Clear();
        }
        if (destroyStamp == _sweptAt && !_dirty) return;
        _sweptAt = destroyStamp;
        _dirty = false;
        Sweep();
    }

    /// <summary>A member went inactive: it leaves at the next flush (until then a pass skips it).</summary>
    public void Loosen() => _dirty = true;

    /// <summary>Takes back a member that is live again, in its creation-order place.</summary>
    public void Rejoin(Component c)
    {
        if ((c.InLists & _member) != 0) return;
        c.InLists |= _member;
        var lo = 0;
        var hi = _items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_items[mid].Order < c.Order) lo = mid + 1;
            else hi = mid;
        }
        _items.Insert(lo, c);
        // Passed already in this pass: what the pass is on moved one on.
        if (Cursor >= 0 && lo <= Cursor) Cursor++;
    }

    private void Sweep()
    {
        var follows = _member != Hooks.None;
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (!c.IsDestroyed && (!follows || c.IsActiveAndEnabled))
            {
                _items[kept++] = c;
                continue;
            }
            if (follows) c.InLists &= ~_member;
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
}
