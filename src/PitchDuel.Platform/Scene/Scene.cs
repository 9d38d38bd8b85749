using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>What a game hands the engine: its scenes in build order (index 0 loads first).</summary>
public interface IGame
{
    /// <summary>The scenes in build order.</summary>
    IReadOnlyList<SceneDefinition> Scenes { get; }

    /// <summary>
    /// Called by a window host once it knows it can open its window, before it does: starts, off the calling thread,
    /// making what the first scene's first frame shows (its pictures), so that work overlaps the window's opening
    /// instead of following it. The scene still makes anything not ready when it is built. Does nothing by default.
    /// </summary>
    void BeginMakingFirstScene()
    {
    }
}

/// <summary>A scene of the build: its name and the code that fills a fresh scene with its content.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>
/// A loaded scene: its objects and the hook lists the engine runs. Objects created or removed while a
/// frame runs join the hook lists at once (new components get calls from the next phase on) and leave
/// them at the end of the frame, so no loop over a hook list is broken by its own body.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _pendingCreated = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<GameObject> _pendingRemoval = new();
    internal readonly List<Component> FrameHooks = new();
    internal readonly List<Component> PhysicsHooks = new();
    internal readonly List<Component> QuitHooks = new();
    private int _batchDepth;
    private bool _flushingCreated;

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        Physics = new PhysicsScene(this);
    }

    /// <summary>The engine running the scene.</summary>
    public Engine Engine { get; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>Index of the scene in the game's build order.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's physics world and its bodies.</summary>
    public PhysicsScene Physics { get; }

    /// <summary>Root objects in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Creates a 3D object, at the root or under <paramref name="parent"/> (local pose zero).</summary>
    public GameObject Create(string name, GameObject? parent = null) => CreateObject(name, parent, ui: false);

    /// <summary>Creates a user-interface object with a <see cref="RectTransform"/>.</summary>
    public GameObject CreateUi(string name, GameObject? parent = null) => CreateObject(name, parent, ui: true);

    /// <summary>
    /// Creates a template: an object outside the live hierarchy that is never updated or drawn and is
    /// only copied with <see cref="Instantiate(GameObject, GameObject?)"/>. Children created under it belong to it.
    /// </summary>
    public GameObject CreateTemplate(string name, bool ui = false)
    {
        var t = new GameObject(name, this, ui) { IsTemplate = true };
        return t;
    }

    private GameObject CreateObject(string name, GameObject? parent, bool ui)
    {
        var o = new GameObject(name, this, ui);
        if (parent != null) parent.AttachChild(o);
        else AddRoot(o);
        return o;
    }

    /// <summary>
    /// Copies a template (or any object) with its children and components, under <paramref name="parent"/>
    /// (or at the root) with the original's local pose. References between objects and components
    /// inside the copied tree point to the copies; references outside stay as they were. Each component
    /// copies its fields as they stand and hands the references it holds through <see cref="Component.RemapReferences"/>,
    /// where its arrays and lists of scene references become the copy's own.
    /// </summary>
    public GameObject Instantiate(GameObject original, GameObject? parent = null)
    {
        _batchDepth++;
        try
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var copy = CloneTree(original, map);
            if (parent != null) parent.AttachChild(copy);
            else AddRoot(copy);
            RemapReferences(map);
            RegisterTree(copy);
            return copy;
        }
        finally
        {
            _batchDepth--;
            FlushCreated();
        }
    }

    /// <summary>Copies <paramref name="original"/> and places the copy at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        _batchDepth++;
        try
        {
            var copy = Instantiate(original, parent);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return copy;
        }
        finally
        {
            _batchDepth--;
            FlushCreated();
        }
    }

    /// <summary>
    /// Removes an object with its children: it stops being shown, updated and touched at once, its
    /// pending delayed calls are dropped, and it leaves the hierarchy at the end of the frame. A copy lent
    /// from a <see cref="TemplatePool"/> is hidden the same way and goes back to its pool instead.
    /// </summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.Pool != null)
        {
            obj.Pool.Return(obj);
            return;
        }
        MarkDestroyed(obj);
        _pendingRemoval.Add(obj);
        UiVersion++;
    }

    private void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        // Indexed, so a removal in play allocates nothing.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            c.Destroyed = true;
            Engine.DelayedCalls.CancelAll(c);
            c.DetachFromScene(this);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i]);
    }

    /// <summary>A pooled copy is lent out again: its components' start hooks run again before their next call, as a fresh copy's would.</summary>
    internal void StartAgain(GameObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed || !c.Started) continue;
            c.Started = false;
            _pendingStart.Add(c);
        }
        _startsDirty = true;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) StartAgain(children[i]);
    }

    /// <summary>The first live object with this name anywhere in the scene, depth first, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (r.IsDestroyed) continue;
            if (r.Name == name) return r;
            var d = r.FindDescendant(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// The first live component of type <typeparamref name="T"/> on any live object of the scene, depth first,
    /// or null. It walks the whole scene: for tools and tests, not for per-frame code.
    /// </summary>
    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = FindIn(_roots[i]);
            if (c != null) return c;
        }
        return null;

        static T? FindIn(GameObject o)
        {
            if (o.IsDestroyed) return null;
            // Indexed, so a lookup allocates nothing.
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T t && !components[i].Destroyed) return t;
            }
            var children = o.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var c = FindIn(children[i]);
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>Every live object of the scene, depth first (allocates; for tools and tests).</summary>
    public List<GameObject> AllObjects()
    {
        var list = new List<GameObject>();
        foreach (var r in _roots) Collect(r, list);
        return list;
        static void Collect(GameObject o, List<GameObject> list)
        {
            if (o.IsDestroyed) return;
            list.Add(o);
            foreach (var c in o.Children) Collect(c, list);
        }
    }

    internal void AddRoot(GameObject o)
    {
        _roots.Add(o);
        UiVersion++;
    }

    internal void RemoveRoot(GameObject o)
    {
        _roots.Remove(o);
        UiVersion++;
    }

    internal void BeginBuild() => _batchDepth++;

    internal void EndBuild()
    {
        _batchDepth--;
        FlushCreated();
    }

    private bool _startsDirty = true;

    /// <summary>
    /// Goes up whenever something the pointer's hit test reads may have changed: the objects, their
    /// shown states, parents, children and components, the placement of user-interface rectangles, and
    /// the settings of canvases and graphics. While it stands still the last hit test still holds.
    /// </summary>
    internal long UiVersion { get; private set; }

    /// <summary>Something the hit test reads changed (see <see cref="UiVersion"/>).</summary>
    internal void OnUiChanged() => UiVersion++;

    /// <summary>An object was shown or moved: components waiting for their start may now be due.</summary>
    internal void OnHierarchyChanged()
    {
        _startsDirty = true;
        UiVersion++;
    }

    internal void OnComponentAdded(Component c)
    {
        if (InTemplate(c.GameObject)) return;
        Register(c);
        _pendingCreated.Add(c);
        if (_batchDepth == 0) FlushCreated();
    }

    private static bool InTemplate(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.IsTemplate) return true;
        }
        return false;
    }

    private void Register(Component c)
    {
        if (c is IFrameHook) FrameHooks.Add(c);
        if (c is IPhysicsStepHook) PhysicsHooks.Add(c);
        if (c is IApplicationQuitHook) QuitHooks.Add(c);
        _pendingStart.Add(c);
        _startsDirty = true;
        c.AttachToScene(this);
    }

    private void RegisterTree(GameObject o)
    {
        foreach (var c in o.Components) Register(c);
        _pendingCreated.AddRange(o.Components);
        foreach (var child in o.Children) RegisterTree(child);
    }

    private void FlushCreated()
    {
        // Objects made inside a creation hook join the end of the list this loop is already walking,
        // so they are created after the hooks queued before them, not in the middle of one.
        if (_batchDepth > 0 || _flushingCreated) return;
        _flushingCreated = true;
        try
        {
            for (int i = 0; i < _pendingCreated.Count; i++)
            {
                var c = _pendingCreated[i];
                if (c.Created || c.Destroyed) continue;
                c.Created = true;
                if (c is ICreatedHook h) h.OnCreated();
            }
            _pendingCreated.Clear();
        }
        finally
        {
            _flushingCreated = false;
        }
    }

    /// <summary>Runs the start hooks of components whose objects are now shown (once each).</summary>
    internal void RunPendingStarts()
    {
        // Hundreds of components wait on hidden screens; look at them again only when something was
        // shown, moved or added since the last look.
        if (!_startsDirty) return;
        _startsDirty = false;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Destroyed || c.Started)
            {
                _pendingStart.RemoveAt(i--);
                continue;
            }
            if (!c.GameObject.ActiveInHierarchy) continue;
            c.Started = true;
            _pendingStart.RemoveAt(i--);
            if (c is IStartHook h) h.OnStart();
        }
    }

    /// <summary>
    /// Runs the start hook of a component that was created or shown after this frame's starts ran, just
    /// before its first step, frame or contact call. True when the component still wants that call.
    /// </summary>
    internal static bool StartIfDue(Component c)
    {
        if (c.Started) return true;
        c.Started = true;
        if (c is IStartHook h) h.OnStart();
        return !c.Destroyed && c.IsActiveAndEnabled;
    }

    /// <summary>End of frame: objects removed during the frame leave the hierarchy and the hook lists.</summary>
    internal void ApplyRemovals()
    {
        if (_pendingRemoval.Count == 0) return;
        UiVersion++;
        foreach (var o in _pendingRemoval)
        {
            if (o.Parent != null) o.DetachFromParent();
            else _roots.Remove(o);
        }
        _pendingRemoval.Clear();
        FrameHooks.RemoveAll(static c => c.Destroyed);
        PhysicsHooks.RemoveAll(static c => c.Destroyed);
        QuitHooks.RemoveAll(static c => c.Destroyed);
    }

    /// <summary>Removes everything: used when another scene replaces this one.</summary>
    internal void Unload()
    {
        foreach (var r in _roots) MarkDestroyed(r);
        _roots.Clear();
        UiVersion++;
        FrameHooks.Clear();
        PhysicsHooks.Clear();
        QuitHooks.Clear();
        _pendingStart.Clear();
        _pendingRemoval.Clear();
        Physics.Dispose();
    }

    private GameObject CloneTree(GameObject src, Dictionary<object, object> map)
    {
        var o = new GameObject(src.Name, this, src.Rect != null) { Tag = src.Tag };
        o.SetActive(src.ActiveSelf);
        o.Transform.LocalPosition = src.Transform.LocalPosition;
        o.Transform.LocalRotation = src.Transform.LocalRotation;
        o.Transform.LocalScale = src.Transform.LocalScale;
        if (src.Rect != null) o.Rect!.CopyFrom(src.Rect);
        map[src] = o;
        map[src.Transform] = o.Transform;
        if (src.Rect != null) map[src.Rect] = o.Rect!;
        var comps = new List<Component>(src.Components.Count);
        foreach (var c in src.Components)
        {
            var cc = c.CloneForCopy();
            cc.GameObject = o;
            cc.Created = cc.Started = cc.Destroyed = false;
            map[c] = cc;
            comps.Add(cc);
        }
        o.ReplaceComponents(comps);
        foreach (var child in src.Children)
        {
            o.AttachChild(CloneTree(child, map));
        }
        return o;
    }

    private static void RemapReferences(Dictionary<object, object> map)
    {
        var copies = new CopyMap(map);
        foreach (var value in map.Values)
        {
            if (value is not Component c) continue;
            c.RemapReferences(copies);
            c.RemapCopied(map);
        }
    }
}
