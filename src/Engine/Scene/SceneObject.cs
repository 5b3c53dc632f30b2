namespace KestrelOps.Engine;

/// <summary>
/// A named object of the scene: a transform, an active flag, a tag, a physics layer and a list of components.
/// Created active unless said otherwise; objects made inside a scene build or clone get their hooks when that ends.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private int _layer;
    private bool _activeSelf;
    private bool _activeInHierarchy;
    private bool _removed;

    /// <summary>Creates an object in <paramref name="world"/>, optionally under <paramref name="parent"/>.</summary>
    public SceneObject(World world, string name = "Object", Transform? parent = null, bool active = true)
        : this(world, name, parent, active, isTemplate: false)
    {
    }

    internal SceneObject(World world, string name, Transform? parent, bool active, bool isTemplate)
    {
        World = world;
        Name = name;
        IsTemplate = isTemplate;
        _activeSelf = active;
        Transform = new Transform(this);
        CreationOrder = world.Register(this);
        if (parent is not null) Transform.SetParent(parent, keepWorldPlacement: false);
        else RecomputeActive();
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>The tag the game compares ("Player", "Head", "Hurdle", ...); "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            foreach (var c in _components) c.LayerChanged();
        }
    }

    public Transform Transform { get; }

    /// <summary>Templates are kept out of the scene: they never run hooks and no query finds them; clones of them do.</summary>
    public bool IsTemplate { get; }

    /// <summary>Survives scene loads (only meaningful on roots).</summary>
    public bool KeptAcrossScenes { get; internal set; }

    public override bool IsRemoved => _removed;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors, in the scene (not a template) and not removed.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    internal long CreationOrder { get; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object on or off; hooks of the affected components run before this returns.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || _removed) return;
        _activeSelf = active;
        RecomputeActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The first component assignable to <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsRemoved) return t;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component assignable to T to <paramref name="results"/>, in the order added.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsRemoved) results.Add(t);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Searches this object, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Searches this object, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var found = GetComponent<T>();
        if (found is not null) return found;
        // By index: a boxed enumerator per object would make a search of a level's tree allocate.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Appends the components of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public override string ToString() => Name;

    internal Component Attach(Component component)
    {
        if (_removed) throw new InvalidOperationException($"Cannot add a component to removed object '{Name}'.");
        if (component.SceneObjectOrNull is not null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Bind(this, _components.Count);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged() => RecomputeActive();

    internal void MarkRemoving()
    {
        _removed = true;
        RecomputeActive();
    }

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree and runs the hooks of components that flipped.</summary>
    internal void RecomputeActive()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && !_removed
            && (parent is null ? !IsTemplate : parent.SceneObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;

        // Components first, then children: a parent is set up before what hangs under it.
        for (int i = 0; i < _components.Count; i++)
        {
            if (_activeInHierarchy != now) return; // a hook flipped us again; that call finished the job
            _components[i].RefreshActivation();
        }

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (_activeInHierarchy != now) return;
            children[i].SceneObject.RecomputeActive();
        }
    }
}
