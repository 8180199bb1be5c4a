namespace Roost.Platform;

/// <summary>
/// One running game: the loaded scene, time, physics, tweens, routines, input, sound requests, the settings
/// store, the random source, the local clock and the log. <see cref="Current"/> is the ambient world that
/// "search the loaded scene" refers to; whoever steps a world makes it current.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    private readonly Dictionary<string, Action<World>> _sceneBuilders = new(StringComparer.Ordinal);
    private readonly HookList _firstFrame = new();
    private readonly HookList _frame = new(Hooks.InFrame);
    private readonly HookList _lateFrame = new(Hooks.InLateFrame);
    private readonly HookList _physicsStep = new(Hooks.InPhysicsStep);
    private long _registered;

    // Objects destroyed so far: the hook lists sweep out destroyed components only when it has moved.
    private long _destroyedObjects;

    // Whether the first-frame pass started anything, and the destroy count when its list was last swept.
    private bool _startedSome;
    private long _firstFrameSweptAt = -1;
    private readonly List<Component> _awaitingCreate = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<DelayedCall> _delayed = new();
    private readonly List<DelayedCall> _delayedAdded = new();
    private int _buildDepth;
    private float _physicsAccumulator;
    private SceneLoad? _pendingLoad;

    private struct DelayedCall
    {
        public Action? Action;
        public SceneObject? DestroyTarget;
        public Component? Owner;
        public double Due;
    }

    /// <summary>Makes a world with the given services; every argument has a headless default.</summary>
    public World(SettingsStore? settings = null, Log? log = null, int? seed = null, LocalClock? clock = null)
    {
        Settings = settings ?? new MemorySettingsStore();
        Log = log ?? new Log();
        Random = seed is { } s ? new RandomSource(s) : new RandomSource();
        Clock = clock ?? new LocalClock();
        Time = new FrameTime();
        Routines = new RoutineRunner(this);
        Physics = new Physics2D();
        Tweens = new TweenRunner(this);
        Animation = new AnimationRunner();
        Input = new InputState();
        Pointer = new PointerRouter(this);
        Audio = new AudioLog();
        MainThread = new MainThreadQueue();
        Ads = new SimulatedAdNetwork();
        Analytics = new AnalyticsService(MainThread);
        Scene = new Scene("");
        Services = new WorldServices(this);
    }

    /// <summary>The ambient world of this thread.</summary>
    public static World? Current { get => _current; set => _current = value; }

    /// <summary>Frame, scaled and fixed time.</summary>
    public FrameTime Time { get; }

    /// <summary>This world's own managers, single instances and what its host tells it, by type.</summary>
    public WorldServices Services { get; }

    /// <summary>The loaded scene.</summary>
    public Scene Scene { get; private set; }

    /// <summary>Routine scheduler.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>2D trigger physics and overlap queries.</summary>
    public Physics2D Physics { get; }

    /// <summary>Tweens and sequences.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Skeleton animation players.</summary>
    public AnimationRunner Animation { get; }

    /// <summary>The input snapshot of the current frame.</summary>
    public InputState Input { get; }

    /// <summary>Routes pointer input to widgets and colliders.</summary>
    public PointerRouter Pointer { get; }

    /// <summary>Sounds and effects requested by the game, for the backend to play and tests to read.</summary>
    public AudioLog Audio { get; }

    /// <summary>Answers of the ad and analytics services, run on this world's thread once per frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>The ad network; a simulated one unless the host or a test sets another before the scene starts it.</summary>
    public AdNetwork Ads
    {
        get => _ads;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Attach(MainThread);
            _ads = value;
        }
    }

    private AdNetwork _ads = null!;

    /// <summary>The analytics stand-in.</summary>
    public AnalyticsService Analytics { get; }

    /// <summary>The key-value settings store: the one the world was made with, unless <see cref="SwapSettings"/> put another in its place.</summary>
    public SettingsStore Settings { get; private set; }

    /// <summary>
    /// Puts <paramref name="store"/> in the place of the settings store and returns the store it replaces,
    /// whose pending changes are written first: nobody ticks or flushes a store while it is out of use. A
    /// mode that must leave the saved data alone plays on a copy (<see cref="SettingsStore.CopyTo"/>) and
    /// swaps the original back when it ends.
    /// </summary>
    public SettingsStore SwapSettings(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var previous = Settings;
        if (previous.IsDirty) previous.Flush();
        Settings = store;
        return previous;
    }

    /// <summary>The debug and error log.</summary>
    public Log Log { get; }

    /// <summary>The seedable random source.</summary>
    public RandomSource Random { get; }

    /// <summary>Local date, time and culture.</summary>
    public LocalClock Clock { get; }

    /// <summary>Set by <see cref="Dispose"/>; every object of a disposed world is gone.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// When true, an exception thrown by a component hook, routine, delayed call, tween callback, contact,
    /// pointer or animation handler is logged once per kind of failure and the frame goes on; when false (the
    /// default, for tests) it propagates. The window turns this on so one faulty behaviour cannot stop play.
    /// </summary>
    public bool CatchHookErrors { get; set; }

    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);

    /// <summary>Exception filter of the guarded calls: logs the failure once and says whether to swallow it.</summary>
    internal bool Swallow(Exception e, object? source, string where)
    {
        if (!CatchHookErrors) return false;
        var key = $"{source?.GetType().FullName}.{where}:{e.GetType().FullName}";
        if (_reportedFailures.Add(key))
            Log.Error($"{source?.GetType().Name ?? "engine"}.{where} failed and was skipped: {e.GetType().Name}: {e.Message}");
        return true;
    }

    /// <summary>Counts changes to any transform of this world; remembered world positions older than it are stale.</summary>
    internal long TransformVersion;

    /// <summary>True while a scene is being built; creation hooks then wait for the end of the build.</summary>
    public bool IsBuilding => _buildDepth > 0;

    /// <summary>Makes this world the ambient one and returns it.</summary>
    public World MakeCurrent()
    {
        Current = this;
        return this;
    }

    // ---------------------------------------------------------------- scenes

    /// <summary>Registers the builder of a scene that can then be loaded by name.</summary>
    public void RegisterScene(string name, Action<World> build) => _sceneBuilders[name] = build;

    /// <summary>True when a scene of that name is registered.</summary>
    public bool HasScene(string name) => _sceneBuilders.ContainsKey(name);

    /// <summary>
    /// Raised before the loaded scene goes, while all of it still stands: when another scene replaces it, and
    /// when the run ends (<see cref="EndScene"/>, <see cref="Dispose"/>). Whatever keeps part of the scene
    /// between runs writes it into the settings here.
    /// </summary>
    public event Action? SceneEnding;

    /// <summary>
    /// Raised with the name of the scene about to replace the loaded one, before <see cref="SceneEnding"/>:
    /// whatever decides what survives that load (by the scene that comes) marks it here.
    /// </summary>
    public event Action<string>? SceneLoading;

    /// <summary>Tells the loaded scene that it is about to go (<see cref="SceneEnding"/>); the host calls it before it saves at quit.</summary>
    public void EndScene()
    {
        var handlers = SceneEnding;
        if (handlers is null) return;
        var previous = Current;
        Current = this;
        try
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                try { ((Action)handler)(); }
                catch (Exception e) when (Swallow(e, handler.Target, nameof(SceneEnding))) { }
            }
        }
        finally
        {
            if (previous is not null) Current = previous;
        }
    }

    /// <summary>Replaces the scene now with the registered scene <paramref name="name"/>.</summary>
    public void LoadScene(string name)
    {
        if (!_sceneBuilders.TryGetValue(name, out var build))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        LoadScene(name, build);
    }

    /// <summary>
    /// Replaces the scene now: every root not marked to survive is destroyed, then <paramref name="build"/>
    /// makes the new content, then every creation hook runs in content order.
    /// </summary>
    public void LoadScene(string name, Action<World> build)
    {
        SceneLoading?.Invoke(name);
        EndScene();
        var previous = Current;
        Current = this;
        try
        {
            var old = Scene;
            var survivors = new List<SceneObject>();
            foreach (var root in old.Roots.ToArray())
            {
                if (root.SurvivesSceneLoads && !root.IsDestroyed) survivors.Add(root);
                else DestroyNow(root);
            }
            Scene = new Scene(name);
            foreach (var s in survivors) Scene.AddRoot(s);
            Build(build);
        }
        finally
        {
            if (previous is not null) Current = previous;
        }
    }

    /// <summary>Starts loading a registered scene; it replaces the current one at the end of the frame.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        if (!_sceneBuilders.ContainsKey(name))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        _pendingLoad = new SceneLoad(name);
        return _pendingLoad;
    }

    /// <summary>Runs <paramref name="build"/> as content: creation hooks of everything it makes run after it, in order.</summary>
    public void Build(Action<World> build)
    {
        _buildDepth++;
        try { build(this); }
        finally { _buildDepth--; }
        if (_buildDepth == 0) RunPendingCreates();
    }

    // ---------------------------------------------------------------- objects

    /// <summary>Makes a new active object in the scene, under <paramref name="parent"/> when given.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, this);
        if (parent is null) Scene.AddRoot(o);
        else parent.AttachCopiedChild(o.Transform);
        return o;
    }

    /// <summary>
    /// Copies a template (or a live object) into the scene, under <paramref name="parent"/> when given. Each
    /// component is made fresh and its serialised fields copied; references inside the copied tree point into
    /// the copy, references outside it are kept.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = TemplateCopier.Copy(template, this);
        if (parent is null) Scene.AddRoot(copy);
        else parent.AttachCopiedChild(copy.Transform);
        if (!template.IsTemplate && parent is null)
            copy.Transform.LocalPosition = template.Transform.Position;
        RegisterTree(copy);
        return copy;
    }

    /// <summary>Copies a template and returns the copy's component of type <typeparamref name="T"/>.</summary>
    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(templateComponent.SceneObject, parent);
        var index = IndexOf(templateComponent);
        return (T)FindByIndex(copy, index);
    }

    /// <summary>Destroys an object (and its children) at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed || obj.World != this) return;
        if (delay > 0f)
        {
            _delayedAdded.Add(new DelayedCall { DestroyTarget = obj, Due = Time.Time + delay });
            return;
        }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> scaled seconds; skipped if <paramref name="owner"/> is gone by then.</summary>
    public void Schedule(Action action, float delay, Component? owner = null)
        => _delayedAdded.Add(new DelayedCall { Action = action, Owner = owner, Due = Time.Time + delay });

    /// <summary>First active object with the tag, in content order, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        SceneObject? found = null;
        Scene.Walk(o => { if (o.Tag == tag && o.ActiveInHierarchy) { found = o; return false; } return true; }, includeInactive: false);
        return found;
    }

    /// <summary>Every active object with the tag, in content order.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
        => Scene.Walk(o => { if (o.Tag == tag && o.ActiveInHierarchy) into.Add(o); return true; }, includeInactive: false);

    /// <summary>First live component of type <typeparamref name="T"/> in the scene, or null.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        Scene.Walk(o =>
        {
            var c = o.GetComponent<T>();
            if (c is not null && (includeInactive || o.ActiveInHierarchy)) { found = c; return false; }
            return true;
        }, includeInactive);
        return found;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the scene.</summary>
    public void FindComponents<T>(List<T> into, bool includeInactive = false) where T : class
        => Scene.Walk(o => { if (includeInactive || o.ActiveInHierarchy) o.GetComponents(into); return true; }, includeInactive);

    // ---------------------------------------------------------------- frame

    /// <summary>Steps one frame of <paramref name="realDelta"/> real seconds; this world is current meanwhile.</summary>
    public void Step(float realDelta) => Step(realDelta, realDelta);

    /// <summary>
    /// Steps one frame that plays <paramref name="gameDelta"/> seconds of the game (before the time scale)
    /// while only <paramref name="realDelta"/> seconds pass on the real clock. A host that runs the game faster
    /// than life steps several whole frames in one real frame and shares that frame's real time out among
    /// them, so whatever waits on real time (an ad's load, a video, a real-time routine) lasts as long as it says.
    /// </summary>
    public void Step(float gameDelta, float realDelta)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(World));
        Current = this;
        Stepping?.Invoke(gameDelta, realDelta);
        Time.Advance(gameDelta, realDelta);
        Audio.BeginFrame();
        RunFrame();
        if (_pendingLoad is { } load)
        {
            _pendingLoad = null;
            LoadScene(load.SceneName);
            load.Complete();
            // What is drawn after this step is the new scene's first picture, and its hooks fill in what it
            // shows (texts, hidden panels, the player's gold): it plays one frame of no time at once rather
            // than be seen as built. A load that frame asks for waits for the next step, so a loading scene
            // is seen while the scene after it builds. The sounds of the frame that swapped stay for the host.
            Time.Advance(0f, 0f);
            RunFrame();
        }
        Settings.Tick(Time.UnscaledTime);
        Stepped?.Invoke();
    }

    /// <summary>Raised as a step begins, before its time moves, with its game and real seconds: a recorder takes the frame's input here.</summary>
    public event Action<float, float>? Stepping;

    /// <summary>Raised when a step has ended.</summary>
    public event Action? Stepped;

    // Phases 1 to 7 of a frame whose time has been advanced; a scene swap it asks for is left pending.
    private void RunFrame()
    {
        Input.BeginFrame();

        // 2. first-frame hooks
        RunHooks<FirstFrameHook>(_firstFrame);
        RemoveStarted();

        // 3. physics
        _physicsAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_physicsAccumulator >= FrameTime.FixedStep - 1e-6f && steps < 5)
        {
            _physicsAccumulator -= FrameTime.FixedStep;
            steps++;
            RunHooks<PhysicsStepHook>(_physicsStep);
            Physics.Step();
            Time.PhysicsStepCount++;
        }
        if (steps == 5 && _physicsAccumulator > FrameTime.FixedStep) _physicsAccumulator = 0f;

        // 4. pointer
        Pointer.Route();

        // 5. ad and analytics answers, frame hooks, routines, delayed calls, tweens, animation
        MainThread.RunDue(Time.UnscaledTime);
        RunHooks<FrameHook>(_frame);
        Routines.StepFrame();
        RunDelayed();
        try { Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime); }
        catch (Exception e) when (Swallow(e, Tweens, "tween callback")) { }
        Animation.Update(this, Time.DeltaTime, _destroyedObjects);

        // 6. late hooks, end-of-frame routines
        RunHooks<LateFrameHook>(_lateFrame);
        Routines.StepEndOfFrame();

        // 7. destroys (the scene swap is the caller's)
        ApplyDestroys();
    }

    /// <summary>
    /// One pass of a hook over its list, in creation order. The first-frame pass takes the components not yet
    /// started and starts them; every other pass takes only started ones. Each hook is a struct type, so the
    /// compiler makes one loop per hook that calls it directly, and a pass allocates nothing.
    /// </summary>
    private void RunHooks<THook>(HookList list) where THook : struct, IHook
    {
        list.Flush(_destroyedObjects);
        var starting = THook.Starting;
        // The cursor lives on the list: a component taken back mid-pass moves it.
        try
        {
            for (list.Cursor = 0; list.Cursor < list.Count; list.Cursor++)
            {
                var c = list[list.Cursor];
                if (c.Started == starting || !c.IsActiveAndEnabled) continue;
                if (starting)
                {
                    c.Started = true;
                    _startedSome = true;
                }
                try { THook.Run(c); }
                catch (Exception e) when (Swallow(e, c, THook.Name)) { }
            }
        }
        finally
        {
            list.Cursor = -1;
        }
    }

    /// <summary>
    /// A component's object became active or inactive, or the component was switched on or off: the hook lists
    /// that follow activity let it go or take it back, the physics looks again at which colliders are live and the
    /// pointer at which widgets are shown.
    /// </summary>
    internal void ActivityChanged(Component c)
    {
        if (c is Collider2D) Physics.LivenessChanged();
        else if (c is Widget or Canvas) Pointer.WidgetsShownChanged();
        else if (c is SkeletonAnimator animator && animator.Order != 0 && !animator.IsDestroyed) Animation.ActivityChanged(animator);
        var hooks = c.HookFlags & (Hooks.Frame | Hooks.LateFrame | Hooks.PhysicsStep);
        if (hooks == 0 || c.Order == 0 || c.IsDestroyed) return;
        var live = c.IsActiveAndEnabled;
        if ((hooks & Hooks.Frame) != 0) Follow(_frame, c, live);
        if ((hooks & Hooks.LateFrame) != 0) Follow(_lateFrame, c, live);
        if ((hooks & Hooks.PhysicsStep) != 0) Follow(_physicsStep, c, live);
    }

    private static void Follow(HookList list, Component c, bool live)
    {
        if (live) list.Rejoin(c);
        else list.Loosen();
    }

    private interface IHook
    {
        static abstract bool Starting { get; }
        static abstract string Name { get; }
        static abstract void Run(Component c);
    }

    private struct FirstFrameHook : IHook
    {
        public static bool Starting => true;
        public static string Name => nameof(Component.OnFirstFrame);
        public static void Run(Component c) => c.OnFirstFrame();
    }

    private struct PhysicsStepHook : IHook
    {
        public static bool Starting => false;
        public static string Name => nameof(Component.OnPhysicsStep);
        public static void Run(Component c) => c.OnPhysicsStep();
    }

    private struct FrameHook : IHook
    {
        public static bool Starting => false;
        public static string Name => nameof(Component.OnFrame);
        public static void Run(Component c) => c.OnFrame();
    }

    private struct LateFrameHook : IHook
    {
        public static bool Starting => false;
        public static string Name => nameof(Component.OnLateFrame);
        public static void Run(Component c) => c.OnLateFrame();
    }

    private void RemoveStarted()
    {
        // Started components leave the first-frame list; inactive ones wait there until they become active.
        // Most frames start nothing and destroy nothing, and then nothing leaves.
        if (!_startedSome && _destroyedObjects == _firstFrameSweptAt) return;
        _startedSome = false;
        _firstFrameSweptAt = _destroyedObjects;
        _firstFrame.RemoveWhere(static c => c.Started || c.IsDestroyed);
    }

    private void RunDelayed()
    {
        if (_delayedAdded.Count > 0)
        {
            _delayed.AddRange(_delayedAdded);
            _delayedAdded.Clear();
        }
        var now = Time.Time;
        var kept = 0;
        for (var i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            if (d.Due > now) { _delayed[kept++] = d; continue; }
            if (d.DestroyTarget is { } target) Destroy(target);
            else if (d.Owner is null || d.Owner.IsAlive())
            {
                try { d.Action?.Invoke(); }
                catch (Exception e) when (Swallow(e, d.Owner ?? (object?)d.Action?.Target, "delayed call")) { }
            }
        }
        _delayed.RemoveRange(kept, _delayed.Count - kept);
    }

    private void ApplyDestroys()
    {
        // Destroy hooks may queue more destroys; keep going until the queue is empty.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var parent = obj.Transform.Parent;
        if (parent is null) Scene.RemoveRoot(obj);
        else parent.DetachChildForDestroy(obj.Transform);
        MarkTreeDestroyed(obj);
    }

    private void MarkTreeDestroyed(SceneObject obj)
    {
        obj.MarkDestroyed();
        _destroyedObjects++;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Collider2D col) Physics.Unregister(col);
            try { c.OnDestroyed(); }
            catch (Exception e) when (Swallow(e, c, nameof(Component.OnDestroyed))) { }
        }
        // Indexed from the end: a destroy hook may move a child away while we walk them.
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            if (i < children.Count) MarkTreeDestroyed(children[i].SceneObject);
    }

    // ---------------------------------------------------------------- registration

    internal void OnComponentAdded(Component c)
    {
        // The pointer keeps the scene's widgets in hierarchy order with their canvases; a widget or a canvas
        // added to a standing object changes them. (A copy's own are looked at when the copy is attached.)
        if (c is Widget or Canvas) Scene.TreeChanged();
        if (IsBuilding) { _awaitingCreate.Add(c); return; }
        Register(c);
        c.Created = true;
        c.OnCreate();
    }

    private void RegisterTree(SceneObject root)
    {
        var made = new List<Component>();
        Collect(root, made);
        foreach (var c in made)
        {
            if (IsBuilding) _awaitingCreate.Add(c);
            else Register(c);
        }
        if (IsBuilding) return;
        foreach (var c in made)
        {
            if (c.IsDestroyed || c.Created) continue;
            c.Created = true;
            c.OnCreate();
        }
    }

    private static void Collect(SceneObject o, List<Component> into)
    {
        into.AddRange(o.Components);
        foreach (var child in o.Transform.Children) Collect(child.SceneObject, into);
    }

    private void RunPendingCreates()
    {
        var batch = _awaitingCreate.ToArray();
        _awaitingCreate.Clear();
        foreach (var c in batch) Register(c);
        foreach (var c in batch)
        {
            if (c.IsDestroyed || c.Created) continue;
            c.Created = true;
            c.OnCreate();
        }
    }

    private void Register(Component c)
    {
        var hooks = HookTable.For(c);
        c.HookFlags = hooks;
        if (c.Order == 0) c.Order = ++_registered;
        c.SceneObject.ContactHooks |= hooks & (Hooks.TriggerBegin | Hooks.TriggerContinue | Hooks.TriggerEnd);
        if ((hooks & Hooks.Trigger) != 0) c.SceneObject.NoteContactListeners();
        if (!c.StartQueued)
        {
            c.StartQueued = true;
            if ((hooks & Hooks.FirstFrame) != 0) _firstFrame.Add(c);
            else c.Started = true;
        }
        if ((hooks & Hooks.Frame) != 0) _frame.Add(c);
        if ((hooks & Hooks.LateFrame) != 0) _lateFrame.Add(c);
        if ((hooks & Hooks.PhysicsStep) != 0) _physicsStep.Add(c);
        if (c is Collider2D col) Physics.Register(col);
        if (c is SkeletonAnimator anim) Animation.Register(anim);
    }

    private static int IndexOf(Component c)
    {
        var index = 0;
        var found = -1;
        Visit(c.SceneObject, x => { if (ReferenceEquals(x, c)) found = index; index++; });
        return found;
    }

    private static Component FindByIndex(SceneObject root, int index)
    {
        var i = 0;
        Component? result = null;
        Visit(root, x => { if (i++ == index) result = x; });
        return result ?? throw new InvalidOperationException("The copy lacks the template's component.");
    }

    private static void Visit(SceneObject o, Action<Component> f)
    {
        foreach (var c in o.Components) f(c);
        foreach (var child in o.Transform.Children) Visit(child.SceneObject, f);
    }

    /// <summary>Destroys every object of the world; <see cref="SceneObject.IsAlive"/> is false for all of them after.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        EndScene();
        Settings.Flush();
        foreach (var root in Scene.Roots.ToArray()) MarkTreeDestroyed(root);
        IsDisposed = true;
        Services.Clear();
        if (Current == this) Current = null;
    }
}
