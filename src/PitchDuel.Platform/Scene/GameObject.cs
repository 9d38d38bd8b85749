namespace PitchDuel.Platform;

/// <summary>
/// A node of a scene: a name, a tag, a shown/hidden state, a Transform, optional user-interface
/// placement (<see cref="Rect"/>), children and components.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(string name, Scene? scene, bool ui)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        if (ui) Rect = new RectTransform(this);
    }

    /// <summary>Name; children are found by it.</summary>
    public string Name { get; set; }

    /// <summary>Tag that contact handlers test ("bounds", "aiwickets", ...).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Placement in the world (3D) or, for UI objects, its rotation and scale.</summary>
    public Transform Transform { get; }

    /// <summary>Placement on the canvas for user-interface objects; null for 3D objects.</summary>
    public RectTransform? Rect { get; }

    /// <summary>The scene the object lives in; null for templates not yet copied into a scene.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True for a template: it is never updated or drawn itself, only copied.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>True once the object has been removed from its scene.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The pool this copy is lent from, or null: removing a lent copy puts it back there.</summary>
    internal TemplatePool? Pool { get; set; }

    /// <summary>True while a pooled copy is out on loan.</summary>
    internal bool Lent { get; set; }

    /// <summary>The parent, or null for a root object.</summary>
    public GameObject? Parent { get; private set; }

    /// <summary>Children in drawing order (later children are drawn on top).</summary>
    public IReadOnlyList<GameObject> Children => _children;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own shown/hidden state.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Shown: the object and all its ancestors are shown, and it is part of a running scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o._activeSelf || o.IsDestroyed || o.IsTemplate) return false;
            }
            return Scene != null;
        }
    }

    /// <summary>Shows or hides the object (and with it, its children).</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        // Hiding starts nothing; only the hit test has to look again.
        if (active) Scene?.OnHierarchyChanged();
        else Scene?.OnUiChanged();
    }

    /// <summary>Adds a component; in a running scene its creation hook runs at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an existing component instance.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.GameObject = this;
        _components.Add(component);
        Scene?.OnUiChanged();
        Scene?.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t) return t;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/>; throws naming the object when missing.</summary>
    public T GetRequiredComponent<T>() where T : class
        => GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}");

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The direct child with this name, or null; removed children are not found.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name && !c.IsDestroyed) return c;
        }
        return null;
    }

    /// <summary>The first descendant with this name, depth first, or null; removed objects are not found.</summary>
    public GameObject? FindDescendant(string name)
    {
        foreach (var c in _children)
        {
            // A removed object stays in its parent's list until the end of the frame; its subtree is gone too.
            if (c.IsDestroyed) continue;
            if (c.Name == name) return c;
            var found = c.FindDescendant(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Moves the object under a new parent (or to the root with null). With
    /// <paramref name="keepWorldPose"/> the world position and rotation are kept, else the local ones.
    /// </summary>
    public void SetParent(GameObject? parent, bool keepWorldPose = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'");
        }
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        if (Parent != null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else Scene?.AddRoot(this);
        Scene?.OnHierarchyChanged();
        if (keepWorldPose)
        {
            Transform.Position = pos;
            Transform.Rotation = rot;
        }
    }

    internal void AttachChild(GameObject child)
    {
        child.Parent = this;
        _children.Add(child);
        Scene?.OnUiChanged();
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
        Scene?.OnUiChanged();
    }

    internal void ReplaceComponents(List<Component> components)
    {
        _components.Clear();
        _components.AddRange(components);
        Scene?.OnUiChanged();
    }

    public override string ToString() => Parent == null ? Name : $"{Parent}/{Name}";
}
