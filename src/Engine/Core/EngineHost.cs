using System.Numerics;

namespace Savanna.Engine.Core;

/// <summary>Settings for creating a host.</summary>
public sealed record EngineOptions
{
    /// <summary>Overrides the XDG data folder (tests, portable installs).</summary>
    public string? DataFolder { get; init; }
    public int Seed { get; init; } = 12345;
    public bool LogToConsole { get; init; } = true;
    public bool LogToFile { get; init; } = true;
    public string LogFileName { get; init; } = "savanna-warden.log";

    /// <summary>
    /// Collects all garbage at once when a scene has been built and has run its first whole frame (its objects
    /// started), as the load ends: the scene before, the build and the start leave so much that a collection of
    /// the oldest generation would otherwise come in mid-play. For the game; tests, which build scenes by the
    /// hundred, leave it off.
    /// </summary>
    public bool CollectAfterSceneLoads { get; init; }
}

/// <summary>
/// One running engine: the objects, the frame loop and the subsystems it was built with (see
/// <see cref="Subsystems"/> and <see cref="Phases"/>). Runs headless frame by frame; the desktop backend drives
/// the same <see cref="Step"/> from its window.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    // One per thread: the game runs on one thread, and tests on parallel threads each build their own host.
    [ThreadStatic] private static EngineHost? s_current;

    private readonly ObjectList _objects = new();
    private readonly TagIndex _tags = new();
    private readonly BehaviourList<UpdateCall> _update = new(0, nameof(Behaviour.Update));
    private readonly BehaviourList<LateUpdateCall> _lateUpdate = new(1, nameof(Behaviour.LateUpdate));
    private readonly BehaviourList<FixedUpdateCall> _fixedUpdate = new(2, nameof(Behaviour.FixedUpdate));
    private readonly BehaviourList<GuiCall> _onGui = new(3, nameof(Behaviour.OnGUI));
    private readonly List<Behaviour> _startQueue = new();
    // What the start queue holds: a crowd spawned at once put tens of thousands in it, each enabling searched it.
    private readonly HashSet<Behaviour> _queuedToStart = new(ReferenceEqualityComparer.Instance);
    private List<EngineObject> _destroyAtFrameEnd = new();
    private readonly HashSet<EngineObject> _queuedForFrameEnd = new(ReferenceEqualityComparer.Instance); // what the list holds
    private List<EngineObject> _destroying = new();
    // Lists of the objects of trees being destroyed (a callback may destroy another tree at once).
    private readonly Stack<List<GameObject>> _spareTrees = new();
    private readonly List<(EngineObject Target, double Due)> _destroyLater = new();
    private readonly List<Behaviour> _awakeQueue = new();
    private readonly HashSet<GameObject> _builtRoots = new();
    private int _deferAwakeDepth;
    private double _fixedAccumulator;
    private readonly FileLogSink? _fileSink;
    private readonly bool _collectAfterSceneLoads;
    private int _framesToCollection;

    public EngineHost(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Time = new GameTime();
        WallClock = new WallClock(Time);
        Log = new Logger(() => Time.RealTimeSinceStartupAsDouble);
        if (options.LogToConsole) Log.AddSink(new ConsoleLogSink());
        App = new AppServices(options.DataFolder, Log);
        if (options.LogToFile)
        {
            string folder = App.PersistentDataPath;
            _fileSink = new FileLogSink(Path.Combine(folder, options.LogFileName), () => LogText.RunHeader(folder, DateTime.UtcNow));
            Log.AddSink(_fileSink);
        }
        Random = new RandomSource(options.Seed);
        _collectAfterSceneLoads = options.CollectAfterSceneLoads;
        Scenes = new SceneManager(this);
        Routines = new RoutineSchedule(this);
        s_current = this;
    }

    /// <summary>The host that static facades (Time, Log, GameObject.Find…) talk to on this thread.</summary>
    public static EngineHost Current => s_current ?? NoHost();

    // Out of line, so that the getter stays small enough to be inlined: static facades read it all the time.
    private static EngineHost NoHost() => throw new InvalidOperationException("No engine host has been created.");

    public static bool HasCurrent => s_current != null;

    public void MakeCurrent() => s_current = this;

    public GameTime Time { get; }
    public WallClock WallClock { get; }
    public Logger Log { get; }
    public AppServices App { get; }
    public RandomSource Random { get; }
    public SceneManager Scenes { get; }
    public Subsystems Subsystems { get; } = new();
    public FramePhases Phases { get; } = new();
    public FrameTimings Timings { get; } = new();
    internal RoutineSchedule Routines { get; }

    /// <summary>Live objects, roots and children alike.</summary>
    public IReadOnlyList<GameObject> Objects => _objects.Items;

    /// <summary>Raised after every frame's GUI pass, before end-of-frame destruction (the backend draws here).</summary>
    public event Action? FrameCompleted;

    // ---------------------------------------------------------------- frame loop

    /// <summary>Runs one frame that took <paramref name="realDeltaTime"/> seconds of real time.</summary>
    public void Step(float realDeltaTime)
    {
        MakeCurrent();
        Timings.BeginFrame();
        realDeltaTime = MathF.Max(0f, Phases.FrameTime.Run(realDeltaTime));
        Time.FrameCount++;
        Time.UnscaledDeltaTime = realDeltaTime;
        Time.RealTimeSinceStartupAsDouble += realDeltaTime;
        float scaled = MathF.Min(realDeltaTime, Time.MaximumDeltaTime) * Time.TimeScale;
        double frameStartTime = Time.TimeAsDouble;

        Phases.FrameStart.Run(realDeltaTime);
        Scenes.AdvanceBackgroundLoad();
        RunStartQueue();

        _fixedAccumulator += scaled;
        float fixedDt = Time.FixedDeltaTime;
        while (fixedDt > 0f && _fixedAccumulator >= fixedDt - 1e-7)
        {
            _fixedAccumulator -= fixedDt;
            Time.InFixedStep = true;
            Time.DeltaTime = fixedDt;
            Time.TimeAsDouble = Time.FixedTimeAsDouble + fixedDt;
            Time.FixedTimeAsDouble = Time.TimeAsDouble;
            Time.FixedStepCount++;
            _fixedUpdate.Run();
            Phases.FixedStep.Run(fixedDt);
            Time.InFixedStep = false;
        }

        Time.TimeAsDouble = frameStartTime + scaled;
        Time.DeltaTime = scaled;
        RunStartQueue();
        _update.Run();
        Routines.ResumeDue();
        _lateUpdate.Run();
        Phases.AfterLateUpdate.Run(realDeltaTime);
        Timings.BeginGui();
        Phases.GuiBegin.Run();
        _onGui.Run();
        Phases.GuiEnd.Run();
        Timings.EndGui();
        FrameCompleted?.Invoke();
        ProcessDestruction();
        CollectAfterLoad();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/> seconds each.</summary>
    public void RunFrames(int frames, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(deltaTime);
    }

    /// <summary>Runs frames until the game clock has advanced by <paramref name="seconds"/>.</summary>
    public void RunSeconds(float seconds, float deltaTime = 1f / 60f)
    {
        // Rounds up to whole frames. The small subtraction absorbs float error: a quotient of
        // 60.00001 gives 60 frames, not 61, while 60.5 still gives 61.
        int frames = (int)MathF.Ceiling(seconds / deltaTime - 1e-4f);
        RunFrames(frames, deltaTime);
    }

    private void RunStartQueue()
    {
        if (_startQueue.Count == 0) return;
        var batch = _startQueue.ToArray();
        _startQueue.Clear();
        _queuedToStart.Clear();
        foreach (var b in batch)
        {
            if (b.IsDestroyed || b.StartCalled) continue;
            if (!b.EnabledCallbackState) { continue; } // started when it is next enabled
            b.StartCalled = true;
            NoteRunState(b);
            Safely(b, nameof(Behaviour.Start), static x => x.Start());
        }
    }

    private void ProcessDestruction()
    {
        if (_destroyLater.Count > 0)
        {
            for (int i = _destroyLater.Count - 1; i >= 0; i--)
            {
                var (target, due) = _destroyLater[i];
                if (target.IsDestroyed) { _destroyLater.RemoveAt(i); continue; }
                if (Time.TimeAsDouble + 1e-9 < due) continue;
                _destroyLater.RemoveAt(i);
                _destroyAtFrameEnd.Add(target);
                _queuedForFrameEnd.Add(target);
            }
        }
        while (_destroyAtFrameEnd.Count > 0)
        {
            // What the destroyed ask to destroy goes to the emptied list, for the next round.
            (_destroying, _destroyAtFrameEnd) = (_destroyAtFrameEnd, _destroying);
            _queuedForFrameEnd.Clear();
            foreach (var o in _destroying) DestroyNow(o);
            _destroying.Clear();
        }
        _objects.EndFrame();
        _update.Compact();
        _lateUpdate.Compact();
        _fixedUpdate.Compact();
        _onGui.Compact();
    }

    // The callback takes the behaviour, so callers pass a static lambda: no delegate made per call.
    internal static void Safely(Behaviour b, string callback, Action<Behaviour> action)
    {
        try { action(b); }
        catch (Exception e) { LogThrown(b, callback, e); }
    }

    private static void LogThrown(Behaviour b, string callback, Exception e) =>
        b.GameObject.Host.Log.Write(LogLevel.Error,
            $"{b.GetType().Name}.{callback} on '{b.Name}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    // ---------------------------------------------------------------- objects and components

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        if (Scenes.SceneBeingBuilt != null) _builtRoots.Add(go);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) { c.OnActivationChanged(); return; }
        _update.Add(b);
        _lateUpdate.Add(b);
        _fixedUpdate.Add(b);
        _onGui.Add(b);
        _startQueue.Add(b);
        _queuedToStart.Add(b);
        if (_deferAwakeDepth > 0) _awakeQueue.Add(b);
        else RefreshEnabledState(b);
    }

    /// <summary>Brings a behaviour's awake, enable and disable callbacks in line with its state.</summary>
    internal void RefreshEnabledState(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (_deferAwakeDepth > 0 && !b.AwakeCalled) return;
        bool active = b.GameObject.ActiveInHierarchy;
        if (active && !b.AwakeCalled)
        {
            b.AwakeCalled = true;
            Safely(b, nameof(Behaviour.Awake), static x => x.Awake());
            if (b.IsDestroyed) return;
        }
        bool shouldBeEnabled = b.Enabled && b.GameObject.ActiveInHierarchy && b.AwakeCalled;
        if (shouldBeEnabled == b.EnabledCallbackState) return;
        if (!shouldBeEnabled)
        {
            SwitchOff(b);
            return;
        }
        b.EnabledCallbackState = true;
        NoteRunState(b);
        Safely(b, nameof(Behaviour.OnEnable), static x => x.OnEnable());
        if (!b.StartCalled && _queuedToStart.Add(b)) _startQueue.Add(b);
    }

    // A running behaviour's callbacks end: its lists stop calling it, its routines stop, it hears OnDisable.
    private void SwitchOff(Behaviour b)
    {
        b.EnabledCallbackState = false;
        NoteRunState(b);
        b.StopAllRoutines();
        Safely(b, nameof(Behaviour.OnDisable), static x => x.OnDisable());
    }

    /// <summary>Holds awake callbacks back until a whole tree exists (scene builds, copies).</summary>
    internal void BeginDeferredAwake() => _deferAwakeDepth++;

    /// <summary>
    /// Only the outermost call releases the queue. The depth is zero by then, so components added
    /// by these Awakes wake at once instead of joining the batch.
    /// </summary>
    internal void EndDeferredAwake()
    {
        if (--_deferAwakeDepth > 0) return;
        var batch = _awakeQueue.ToArray();
        _awakeQueue.Clear();
        foreach (var b in batch) RefreshEnabledState(b);
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f) _destroyLater.Add((obj, Time.TimeAsDouble + delay));
        else if (_queuedForFrameEnd.Add(obj)) _destroyAtFrameEnd.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform t:
                // A transform can't go alone, so destroying it destroys its object and all
                // descendants.
                DestroyTree(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject.RemoveComponentEntry(c);
                break;
        }
    }

    private void DestroyTree(GameObject root)
    {
        var all = _spareTrees.TryPop(out var spare) ? spare : new List<GameObject>();
        AddTree(root.Transform, all);
        try
        {
            foreach (var go in all)
                PooledCopy.ForEach(go.Components, this, static (c, host) =>
                {
                    if (c is Behaviour { EnabledCallbackState: true } b) host.SwitchOff(b);
                });
            foreach (var go in all)
            {
                PooledCopy.ForEach(go.Components, this, static (c, host) => host.DestroyComponent(c));
                go.IsDestroyed = true;
                _objects.NoteDestroyed(go);
                _tags.NoteDestroyed(go);
            }
        }
        finally
        {
            all.Clear();
            _spareTrees.Push(all);
        }
        root.Transform.Parent?.DetachChild(root.Transform);
        _builtRoots.Remove(root);
    }

    // The whole tree as it stands before any callback runs, each object before its children.
    private static void AddTree(Transform t, List<GameObject> into)
    {
        into.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) AddTree(t.GetChild(i), into);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnabledCallbackState) SwitchOff(b);
            b.StopAllRoutines();
            if (b.AwakeCalled) Safely(b, nameof(Behaviour.OnDestroy), static x => x.OnDestroy());
        }
        c.IsDestroyed = true;
        if (c is Behaviour gone) NoteRunState(gone);
        c.OnRemoved();
    }

    // ---------------------------------------------------------------- scenes

    /// <summary>Marks a root object to survive scene loads (a child takes its root along).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "scene-lifetime API of the host, called on the host that loads the scenes")]
    public void KeepAcrossScenes(GameObject go)
    {
        // The flag goes on the root because ReplaceScene examines roots only and destroys whole
        // trees.
        var root = go.Transform.Root.GameObject;
        root.SurvivesSceneLoads = true;
    }

    internal void ReplaceScene(string name, SceneBuilder builder)
    {
        foreach (var go in _objects.Items.ToArray())
            if (!go.IsDestroyed && go.Transform.Parent == null && !go.SurvivesSceneLoads)
                DestroyNow(go);
        _destroyAtFrameEnd.RemoveAll(o => o.IsDestroyed);
        _queuedForFrameEnd.RemoveWhere(o => o.IsDestroyed);
        _objects.DropAllDestroyed();

        var survivors = _objects.Items.Where(o => o.SurvivesSceneLoads && o.Transform.Parent == null)
            .Select(o => (o.Scene, o.Name)).ToHashSet();
        _builtRoots.Clear();
        Phases.SceneBuild.Run();
        BeginDeferredAwake();
        Scenes.BeginBuild(name);
        try
        {
            builder(this);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"Building scene '{name}' failed: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            Scenes.EndBuild();
            // A survivor from an earlier load of this scene stays the only one.
            foreach (var root in _builtRoots.ToArray())
                if (!root.IsDestroyed && root.Transform.Parent == null && survivors.Contains((name, root.Name)))
                {
                    _awakeQueue.RemoveAll(b => b.GameObject.Transform.IsChildOf(root.Transform));
                    DestroyNow(root);
                }
            _builtRoots.Clear();
            EndDeferredAwake();
        }
        if (_collectAfterSceneLoads) _framesToCollection = 2; // the end of this frame, then of the scene's first whole one
    }

    private void CollectAfterLoad()
    {
        if (_framesToCollection == 0 || --_framesToCollection > 0) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    // ---------------------------------------------------------------- look-ups

    internal GameObject? FindByName(string name, bool includeInactive = false)
    {
        bool Counts(GameObject o) => includeInactive || o.ActiveInHierarchy;
        if (name.Contains('/'))
        {
            var parts = name.Split('/', 2);
            var root = _objects.Items.FirstOrDefault(o => Counts(o) && o.Transform.Parent == null && o.Name == parts[0]);
            var t = root?.Transform.Find(parts[1]);
            return t != null && Counts(t.GameObject) ? t.GameObject : null;
        }
        foreach (var o in _objects.Items)
            if (o.Name == name && !o.IsDestroyed && Counts(o)) return o;
        return null;
    }

    internal void Retag(GameObject go, string oldTag) => _tags.Retag(go, oldTag);

    // The objects that may carry the tag, in the order they were made.
    private IReadOnlyList<GameObject> Carrying(string tag) =>
        TagIndex.Covers(tag) ? _tags.Tagged(tag) ?? (IReadOnlyList<GameObject>)Array.Empty<GameObject>() : _objects.Items;

    internal GameObject? FindByTag(string tag)
    {
        var candidates = Carrying(tag);
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].Tag == tag && candidates[i].ActiveInHierarchy) return candidates[i];
        return null;
    }

    internal List<GameObject> FindAllByTag(string tag) => FindAllByTag(tag, new List<GameObject>());

    internal List<GameObject> FindAllByTag(string tag, List<GameObject> into)
    {
        into.Clear();
        var candidates = Carrying(tag);
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].Tag == tag && candidates[i].ActiveInHierarchy) into.Add(candidates[i]);
        return into;
    }

    internal T? FindComponent<T>() where T : class
    {
        foreach (var o in _objects.Items)
        {
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null && (c is not Behaviour b || b.Enabled)) return c;
        }
        return null;
    }

    internal List<T> FindComponents<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var o in _objects.Items)
            if (o.ActiveInHierarchy) o.AddComponents(into, enabledOnly: true);
        return into;
    }

    // ---------------------------------------------------------------- copies

    internal GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        BeginDeferredAwake();
        try
        {
            var copy = ObjectCloner.CloneTree(this, template);
            copy.Name = template.Name + "(Clone)";
            if (parent != null) copy.Transform.SetParent(parent, false);
            // Placed after parenting, so the requested pose is the one that remains. Awake runs
            // later still and sees the final name, parent and pose.
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return copy;
        }
        finally
        {
            // Must run even if cloning throws; otherwise the depth would stay raised and new
            // behaviours would no longer wake.
            EndDeferredAwake();
        }
    }

    /// <summary>True while <see cref="Dispose"/> takes every object down: lookups for what is gone need not search.</summary>
    public bool IsDisposing { get; private set; }

    public void Dispose()
    {
        IsDisposing = true;
        foreach (var go in _objects.Items.ToArray())
            if (!go.IsDestroyed && go.Transform.Parent == null) DestroyNow(go);
        _fileSink?.Dispose();
        if (s_current == this) s_current = null;
    }

    // The lists hear every change of what decides whether a behaviour runs.
    internal void NoteFixedUpdateRest(Behaviour b) => _fixedUpdate.Note(b);

    private void NoteRunState(Behaviour b)
    {
        _update.Note(b);
        _lateUpdate.Note(b);
        _fixedUpdate.Note(b);
        _onGui.Note(b);
    }
}
