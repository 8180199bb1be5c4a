using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Roost.Platform;

/// <summary>
/// Base of every behaviour. Hooks run only for components whose type overrides them, on objects that are
/// active in the hierarchy, in creation order within each phase. One frame runs, in order:
/// <list type="number">
/// <item>the input snapshot;</item>
/// <item><see cref="OnFirstFrame"/> of components not yet started;</item>
/// <item>0 to 5 fixed steps: <see cref="OnPhysicsStep"/>, then trigger contacts (begin, continue, end);</item>
/// <item>pointer events: UI first, then colliders under the pointer;</item>
/// <item><see cref="OnFrame"/>; routines; delayed calls; tweens; skeleton animation and its events;</item>
/// <item><see cref="OnLateFrame"/>; routines waiting for the end of the frame;</item>
/// <item>deferred destroys, then a pending scene swap, after which the new scene plays one frame of no time at
/// once (phases 1 to 7; a swap it asks for waits for the next frame), so it is first seen as its hooks set it up.</item>
/// </list>
/// <see cref="OnCreate"/> runs when the component is made (for a loaded scene: after the whole scene is built,
/// in content order, before any first-frame hook).
/// </summary>
// Kept on every component type in a trimmed build, for what finds them at run time: a copy of a template makes
// each component anew and carries its fields over, the hook table asks which hooks a type overrides, and an
// event binds a method by its name.
[DynamicallyAccessedMembers(Members)]
public abstract class Component
{
    /// <summary>What of a component type is reached by reflection: its constructor, its fields and its methods.</summary>
    internal const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    /// <summary>The owning scene object.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The owner's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The world the owner lives in (throws for a template).</summary>
    public World World
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => SceneObject.World ?? NoWorld();
    }

    // Kept out of the getter so that the getter stays small enough to inline.
    private static World NoWorld() => throw new InvalidOperationException("A template has no world.");

    /// <summary>Disabled components get no frame, physics or pointer hooks.</summary>
    public bool Enabled
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.World?.ActivityChanged(this);
            // A collider switched on or off changes what overlap queries find, like a move does.
            if (this is Collider2D && SceneObject?.World is { } world) world.Physics.LayersMoved(1 << SceneObject.Layer, ++world.TransformVersion);
        }
    }

    private bool _enabled = true;

    internal bool IsDestroyed { get; set; }
    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }

    // Which hooks this component's type overrides, noted when it joins a world.
    internal Hooks HookFlags { get; set; }

    // Which of the world's activity-following hook lists hold it now.
    internal Hooks InLists { get; set; }

    // Its place in creation order, given when it joins a world (0 before): the order of every hook list.
    internal long Order { get; set; }

    /// <summary>True while the component and its object exist.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsAlive() => !IsDestroyed && SceneObject is not null && SceneObject.IsAlive();

    /// <summary>Whether frame hooks should run now.</summary>
    public bool IsActiveAndEnabled
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;
    }

    /// <summary>Runs once, when the component is created.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Runs once, before the component's first frame update.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Runs every frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Runs every frame after every component's <see cref="OnFrame"/>.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Runs every fixed physics step (0.02 s of scaled time).</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>A trigger contact with <paramref name="other"/> began.</summary>
    protected internal virtual void OnTriggerBegin(Collider2D other) { }

    /// <summary>A trigger contact with <paramref name="other"/> went on through a fixed step.</summary>
    protected internal virtual void OnTriggerContinue(Collider2D other) { }

    /// <summary>A trigger contact with <paramref name="other"/> ended.</summary>
    protected internal virtual void OnTriggerEnd(Collider2D other) { }

    /// <summary>The pointer was pressed over this object's collider.</summary>
    protected internal virtual void OnPointerPress(PointerEvent e) { }

    /// <summary>The pointer moved while held after a press on this object.</summary>
    protected internal virtual void OnPointerDrag(PointerEvent e) { }

    /// <summary>The pointer was released after a press on this object.</summary>
    protected internal virtual void OnPointerRelease(PointerEvent e) { }

    /// <summary>The component or its object was destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Starts a routine that ends with this component.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops a routine started by this component.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time, unless this component is gone.</summary>
    public void Schedule(Action action, float delay) => World.Schedule(action, delay, this);

    /// <summary>Shortcut for the owner's <see cref="SceneObject.GetComponent{T}"/>.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
}
