using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Roost.Platform;

/// <summary>
/// An event that content binds: persistent bindings (a component and the name of one of its methods, checked
/// when bound and remapped when a template is copied) plus run-time listeners, which copies do not inherit.
/// </summary>
public sealed class GameEvent : ICopyAware
{
    private readonly List<(Component Target, string Method, Action Call)> _persistent = new();
    private readonly List<Action> _listeners = new();

    /// <summary>Number of persistent bindings.</summary>
    public int PersistentCount => _persistent.Count;

    /// <summary>Number of run-time listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Binds a parameterless method of <paramref name="target"/> by name; fails now if there is none.</summary>
    public void Bind(Component target, string method)
        => _persistent.Add((target, method, EventBinding.Create<Action>(target, method, null)));

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes a run-time listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every run-time listener (persistent bindings stay).</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every persistent binding whose component still exists, then every listener.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke()
    {
        // Most events raised every frame (a drop target's hover) have nobody listening.
        if (_persistent.Count != 0 || _listeners.Count != 0) InvokeAll();
    }

    private void InvokeAll()
    {
        for (var i = 0; i < _persistent.Count; i++)
            if (_persistent[i].Target.IsAlive()) _persistent[i].Call();
        for (var i = 0; i < _listeners.Count; i++) _listeners[i]();
    }

    object ICopyAware.CopyFor(ObjectGraph graph)
    {
        var copy = new GameEvent();
        graph.Map(this, copy);
        foreach (var (target, method, _) in _persistent)
            copy.Bind((Component)graph.CopyValue(target)!, method);
        return copy;
    }
}

/// <summary>
/// An event with one argument; see <see cref="GameEvent"/>. Content may name its own event types by deriving
/// from it; a copy keeps the derived type, which needs a parameterless constructor (kept in a trimmed build).
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
public class GameEvent<T> : ICopyAware
{
    private readonly List<(Component Target, string Method, Action<T> Call)> _persistent = new();
    private readonly List<Action<T>> _listeners = new();

    /// <summary>Number of persistent bindings.</summary>
    public int PersistentCount => _persistent.Count;

    /// <summary>Binds a method of <paramref name="target"/> taking one <typeparamref name="T"/>; fails now if there is none.</summary>
    public void Bind(Component target, string method)
        => _persistent.Add((target, method, EventBinding.Create<Action<T>>(target, method, typeof(T))));

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes a run-time listener.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Calls every persistent binding whose component still exists, then every listener.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke(T value)
    {
        if (_persistent.Count != 0 || _listeners.Count != 0) InvokeAll(value);
    }

    private void InvokeAll(T value)
    {
        for (var i = 0; i < _persistent.Count; i++)
            if (_persistent[i].Target.IsAlive()) _persistent[i].Call(value);
        for (var i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }

    object ICopyAware.CopyFor(ObjectGraph graph)
    {
        var copy = GetType() == typeof(GameEvent<T>) ? new GameEvent<T>() : (GameEvent<T>)Activator.CreateInstance(GetType())!;
        graph.Map(this, copy);
        foreach (var (target, method, _) in _persistent)
            copy.Bind((Component)graph.CopyValue(target)!, method);
        return copy;
    }
}

internal static class EventBinding
{
    // Every copy of a template binds its events again, and a method looked up by name is slow in the native
    // build (its metadata is decoded at each query): a tenth of the first minutes of autoplay went to it.
    private static readonly Dictionary<(Type Target, string Method, Type? Argument), MethodInfo?> Found = new();
    private static readonly Lock Gate = new();

    /// <summary>A delegate to <paramref name="target"/>'s method of that name taking <paramref name="argument"/> (none when null), the delegate's own.</summary>
    public static TDelegate Create<TDelegate>(Component target, string method, Type? argument) where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        MethodInfo? m;
        lock (Gate)
        {
            if (!Found.TryGetValue((type, method, argument), out m))
            {
                m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null,
                    argument is null ? Type.EmptyTypes : [argument], null);
                Found[(type, method, argument)] = m;
            }
        }
        if (m is null) throw new ArgumentException($"{type.Name} has no method '{method}' taking ({argument?.Name}).", nameof(method));
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), target, m);
    }
}
