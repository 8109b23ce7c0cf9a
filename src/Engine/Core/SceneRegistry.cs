/*
 * Turns build-list definitions into loaded scenes, tracks the active one and tears scenes down
 * again. Immediate loads go straight to LoadNow; background loads and unloads queue an operation
 * whose callback runs the same LoadNow or UnloadNow once ProcessOperations finds it due, each call
 * counting as one frame. The persistent scene stays outside the loaded list, so a single-mode load
 * passes it by, while lookups and Clear handle it separately.
 */
namespace Tumbleway.Engine;

/// <summary>The runtime's scenes: the build list, loaded scenes, the active scene and the kept-objects scene.</summary>
internal sealed class SceneRegistry
{
    private readonly EngineRuntime _runtime;
    private readonly List<SceneDefinition> _buildList = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneOperation> _operations = [];
    /// <summary>
    /// Set only while a definition's Build runs, so objects it creates join that scene even when
    /// another one is active.
    /// </summary>
    private Scene? _building;

    public SceneRegistry(EngineRuntime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1);
        Active = new Scene("Untitled", -1);
        _loaded.Add(Active);
    }

    public Scene Persistent { get; }

    public Scene Active { get; set; }

    /// <summary>Frames a background load takes before it activates.</summary>
    public int BackgroundLoadFrames { get; set; } = 3;

    public IReadOnlyList<Scene> Loaded => _loaded;

    public Scene SceneForNewObjects => _building ?? Active;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    private (SceneDefinition Def, int Index) Resolve(string name)
    {
        var index = _buildList.FindIndex(d => d.Name == name);
        if (index < 0)
            throw new ArgumentException($"Scene '{name}' is not in the build list; add it with SceneManager.SetBuildList.");
        return (_buildList[index], index);
    }

    private (SceneDefinition Def, int Index) Resolve(int index)
    {
        if (index < 0 || index >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Build index {index} is outside the build list (0..{_buildList.Count - 1}).");
        return (_buildList[index], index);
    }

    public Scene Load(string name, LoadSceneMode mode) => LoadNow(Resolve(name), mode);

    public Scene Load(int index, LoadSceneMode mode) => LoadNow(Resolve(index), mode);

    public SceneOperation LoadAsync(string name, LoadSceneMode mode) => Queue(Resolve(name), mode);

    public SceneOperation LoadAsync(int index, LoadSceneMode mode) => Queue(Resolve(index), mode);

    private SceneOperation Queue((SceneDefinition Def, int Index) entry, LoadSceneMode mode)
    {
        SceneOperation? op = null;
        // The entry is already resolved here, so an unknown name throws from LoadAsync itself and
        // a later SetBuildList does not redirect the load. The lambda captures op, which is
        // assigned before the callback can run.
        op = new SceneOperation(BackgroundLoadFrames, () => op!.Scene = LoadNow(entry, mode));
        _operations.Add(op);
        return op;
    }

    private Scene LoadNow((SceneDefinition Def, int Index) entry, LoadSceneMode mode)
    {
        // Walks a copy because each unload removes from _loaded. No replacement active scene is
        // picked, since the new scene takes that place below.
        if (mode == LoadSceneMode.Single)
            foreach (var s in _loaded.ToArray())
                UnloadNow(s, replaceActive: false);
        var scene = new Scene(entry.Def.Name, entry.Index);
        _loaded.Add(scene);
        // An additive load becomes active only when nothing else is loaded, as after Clear.
        if (mode == LoadSceneMode.Single || _loaded.Count == 1)
            Active = scene;
        // Remembered and restored, so a load started from inside another scene's Build hands
        // construction back to the outer scene, even on an exception.
        var previous = _building;
        _building = scene;
        try
        {
            using (_runtime.Lifecycle.BeginConstruction())
                entry.Def.Build(scene);
        }
        finally
        {
            _building = previous;
        }
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    public SceneOperation UnloadAsync(Scene scene)
    {
        var op = new SceneOperation(1, () => UnloadNow(scene));
        _operations.Add(op);
        return op;
    }

    public void UnloadNow(Scene scene) => UnloadNow(scene, replaceActive: true);

    private void UnloadNow(Scene scene, bool replaceActive)
    {
        // Unloading a scene twice does nothing and raises no second event.
        if (!scene.IsLoaded || ReferenceEquals(scene, Persistent))
            return;
        foreach (var root in scene.Roots.ToArray())
            _runtime.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        // Falls back to the oldest scene still loaded, or to a new empty one, so Active does not
        // keep pointing at an unloaded scene.
        if (ReferenceEquals(Active, scene) && replaceActive)
            Active = _loaded.Count > 0 ? _loaded[0] : CreateEmptyActive();
        SceneUnloaded?.Invoke(scene);
    }

    private Scene CreateEmptyActive()
    {
        var scene = new Scene("Untitled", -1);
        _loaded.Add(scene);
        return scene;
    }

    /// <summary>Advances background operations; each activates once its frames ran out and activation is allowed.</summary>
    public void ProcessOperations()
    {
        if (_operations.Count == 0)
            return;
        // The copy lets callbacks queue further operations; those first advance on the next call.
        foreach (var op in _operations.ToArray())
        {
            if (op.FramesLeft > 0)
                op.FramesLeft--;
            // With 3 frames, successive calls give 0.3, 0.6 and 0.9; the third also completes the
            // operation if activation is allowed.
            op.Progress = 0.9f * (op.TotalFrames - op.FramesLeft) / op.TotalFrames;
            if (op.FramesLeft > 0 || !op.AllowSceneActivation)
                continue;
            // Removed before its callback runs, so a load that throws is not tried again next
            // frame. Scene and IsDone are set before Completed handlers look at them.
            _operations.Remove(op);
            op.Complete();
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    public void MoveToPersistent(SceneObject obj)
    {
        // Scenes list only roots, so asking to keep a child moves its whole tree.
        var root = obj.Transform.Root.SceneObject;
        if (ReferenceEquals(root.Scene, Persistent))
            return;
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        MoveTree(root, Persistent);
    }

    /// <summary>
    /// Rewrites only the Scene references down the tree; the caller must update the scenes' root
    /// lists itself.
    /// </summary>
    public void MoveTree(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.ChildList)
            MoveTree(child.SceneObject, scene);
    }

    /// <summary>
    /// Persistent comes last, so a match in a loaded scene wins in FindObject.
    /// </summary>
    private IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _loaded)
            yield return s;
        yield return Persistent;
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, name);
                if (found is not null)
                    return found;
            }
        return null;
    }

    /// <summary>
    /// Depth first, parent before children; an inactive object hides its whole subtree from the
    /// search.
    /// </summary>
    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        if (obj.Name == name)
            return obj;
        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindIn(child.SceneObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in AllScenes())
            foreach (var root in scene.Roots)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return [.. list];
    }

    /// <summary>
    /// Leaves no scene loaded and does not replace Active. Operations still queued are dropped
    /// without raising Completed.
    /// </summary>
    public void Clear()
    {
        foreach (var s in _loaded.ToArray())
            UnloadNow(s, replaceActive: false);
        foreach (var root in Persistent.Roots.ToArray())
            _runtime.Lifecycle.DestroyNow(root);
        _operations.Clear();
    }
}
