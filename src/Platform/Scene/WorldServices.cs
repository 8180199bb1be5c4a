using System.Runtime.CompilerServices;

namespace Roost.Platform;

/// <summary>
/// What a world keeps one of, by type: the game's managers and single instances, and what its host tells it
/// (the ad settings, the room the screen has). A class-wide field would be shared by every world of the
/// process (a replay watched beside the game, a daily challenge, balance games on threads, tests in
/// parallel); here each world reaches its own, and nothing outlives the world it was registered in.
/// </summary>
public sealed class WorldServices
{
    // Slot numbers are handed out once per type for the whole process, so a look-up is an array read.
    private static int s_slotCount;

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotCount) - 1;
    }

    private readonly World _world;
    private object?[] _slots = new object?[32];

    internal WorldServices(World world) => _world = world;

    /// <summary>The <typeparamref name="T"/> registered here, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Get<T>() where T : class
    {
        var index = Slot<T>.Index;
        var slots = _slots;
        return index < slots.Length ? Unsafe.As<T>(slots[index]) : null;
    }

    /// <summary>Registers <paramref name="service"/> as this world's <typeparamref name="T"/> (null forgets it).</summary>
    public void Set<T>(T? service) where T : class
    {
        var index = Slot<T>.Index;
        if (index >= _slots.Length)
        {
            if (service is null) return;
            Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        }
        _slots[index] = service;
    }

    /// <summary>The registered <typeparamref name="T"/>, made by <paramref name="make"/> and kept when there is none.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (Get<T>() is { } known) return known;
        var made = make();
        Set(made);
        return made;
    }

    /// <summary>Forgets <paramref name="service"/> when it is the registered <typeparamref name="T"/>; another one stays.</summary>
    public void Release<T>(T service) where T : class
    {
        if (ReferenceEquals(Get<T>(), service)) Set<T>(null);
    }

    /// <summary>
    /// The component registered as <typeparamref name="T"/> while it lives, else the first one found in the
    /// loaded scene (then registered), so a manager can be reached before its own first frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Find<T>(bool includeInactive = false) where T : Component
    {
        var known = Get<T>();
        return known is not null && known.IsAlive() ? known : Search<T>(includeInactive);
    }

    private T? Search<T>(bool includeInactive) where T : Component
    {
        var found = _world.FindComponent<T>(includeInactive);
        Set(found);
        return found;
    }

    /// <summary>Forgets everything: the world is gone.</summary>
    internal void Clear() => Array.Clear(_slots);
}
