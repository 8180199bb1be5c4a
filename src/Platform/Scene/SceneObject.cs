using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
namespace Roost.Platform;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, a transform and components. An object either lives in
/// a <see cref="World"/> or is a template (outside every world, never updated, only copied).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Makes a template: an object outside every world that <see cref="World.Instantiate"/> copies.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    private static int _serials;

    internal SceneObject(string name, World? world)
    {
        Serial = Interlocked.Increment(ref _serials);
        Name = name;
        World = world;
        Transform = new Transform(this);
    }

    /// <summary>Display and lookup name.</summary>
    public string Name { get; set; }

    /// <summary>Tag used by tag searches and contact rules; empty by default.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Physics layer index, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            World?.Physics.LayerChanged(this);
        }
    }

    private int _layer;

    /// <summary>The world this object lives in; null for a template.</summary>
    public World? World { get; internal set; }

    /// <summary>True for an object outside every world.</summary>
    public bool IsTemplate => World is null;

    /// <summary>Position, rotation, scale and hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Moves this root object into the next loaded scene instead of destroying it.</summary>
    public bool SurvivesSceneLoads { get; set; }

    /// <summary>Set once destroy has been applied.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>A number no other object of this process has; cheaper to compare than the object itself in tight loops.</summary>
    internal int Serial { get; }

    // Which contact hooks any of its components listens to; a contact nobody here hears is not delivered.
    internal Hooks ContactHooks { get; set; }

    // For each kind of contact (begin, continue, end), the components that listen to it, in component order:
    // a step tells thousands of contacts, and a tower's root carries half a dozen components of which one listens.
    // Worked out whenever a component that hears contacts joins the world, so steps never allocate for it.
    private Component[][]? _contactListeners;

    internal Component[] ContactListeners(int kind)
    {
        if (_contactListeners is null) NoteContactListeners();
        return _contactListeners![kind];
    }

    internal void NoteContactListeners()
        => _contactListeners = [ListenersOf(Hooks.TriggerBegin), ListenersOf(Hooks.TriggerContinue), ListenersOf(Hooks.TriggerEnd)];

    private Component[] ListenersOf(Hooks listens)
    {
        var n = 0;
        foreach (var c in _components)
            if ((c.HookFlags & listens) != 0) n++;
        if (n == 0) return Array.Empty<Component>();
        var listeners = new Component[n];
        n = 0;
        foreach (var c in _components)
            if ((c.HookFlags & listens) != 0) listeners[n++] = c;
        return listeners;
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active here and in every ancestor.</summary>
    public bool ActiveInHierarchy
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => World is not null && !IsDestroyed ? _activeInHierarchy : ActiveAlongChain();
    }

    // Every hook pass asks this of every component's object, so for a live object it is kept up to date when
    // an active flag or a parent changes (rare) instead of being worked out from the ancestors when asked.
    private bool _activeInHierarchy = true;

    private bool ActiveAlongChain()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (!t.SceneObject._activeSelf) return false;
        return true;
    }

    /// <summary>Works out the remembered flag again after this object's active flag or parent changed, and passes it down.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        // Children agree with what this object remembered, so they only need telling when it changes.
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;
        if (World is { } world)
            for (var i = 0; i < _components.Count; i++) world.ActivityChanged(_components[i]);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActiveInHierarchy();
    }

    /// <summary>Activates or deactivates the object; inactive objects and their children get no hooks.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
        Transform.Changed();
    }

    /// <summary>True while the object exists: not destroyed and its world not disposed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsAlive() => !IsDestroyed && (World is null || !World.IsDisposed);

    /// <summary>Adds a component of type <typeparamref name="T"/>; in a world its creation hook runs at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        World?.OnComponentAdded(c);
        return c;
    }

    /// <summary>Adds a component of a type known only at run time.</summary>
    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create component {type.Name}."));
        Attach(c);
        World?.OnComponentAdded(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.SceneObject = this;
        _components.Add(c);
    }

    /// <summary>First component of type <typeparamref name="T"/> (or derived), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>First component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    internal void OnParentChanged(bool wasRoot)
    {
        if (World is null) return;
        World.Scene.OnRootChanged(this, wasRoot, Transform.Parent is null);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components) c.IsDestroyed = true;
    }

    /// <inheritdoc />
    public override string ToString() => $"SceneObject({Name})";
}
