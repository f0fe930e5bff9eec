namespace MissionDrive.Engine.Scenes;

/// <summary>
/// An object of the scene: a name, a tag, an active flag, a transform and components. Objects
/// created as templates take part in no lifecycle until they are copied into the scene.
/// Main thread only.
/// </summary>
public sealed class GameObject
{
    /// <summary>The tag of an object that was given none.</summary>
    public const string DefaultTag = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal GameObject(GameEngine engine, string name, bool isTemplate, bool withRectTransform, bool activeSelf, bool activeInHierarchy)
    {
        Engine = engine;
        Name = name;
        IsTemplate = isTemplate;
        Transform = withRectTransform ? new RectTransform(this) : new Transform(this);
        this.activeSelf = activeSelf;
        ActiveInHierarchy = activeInHierarchy;
    }

    /// <summary>The engine whose scene holds this object.</summary>
    public GameEngine Engine { get; }

    /// <summary>Shown in logs and found by <see cref="GameEngine.FindObject"/>; need not be unique.</summary>
    public string Name { get; set; }

    /// <summary>A label that trigger and collision handlers compare (<see cref="CompareTag"/>); <see cref="DefaultTag"/> until set.</summary>
    public string Tag { get; set; } = DefaultTag;

    /// <summary>Position, rotation, scale and place in the hierarchy; a <see cref="Scenes.RectTransform"/> for a UI object.</summary>
    public Transform Transform { get; }

    /// <summary>The rect transform of a UI object; null for a plain 3D object.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True for a template and its children: outside the scene, components dormant until copied.</summary>
    public bool IsTemplate { get; }

    /// <summary>True once the object has been destroyed and left the scene.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Set by a pending destroy: the object goes at the end of this frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Kept when another scene is loaded.</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    /// <summary>The object's own active flag, whatever its parents'.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active: only then its components run.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The components in the order they were added; a destroyed one leaves the list when its destruction is applied.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Whether <see cref="Tag"/> is <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object on or off; its children follow in <see cref="ActiveInHierarchy"/>, and its components are enabled or disabled at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Attaches a new <typeparamref name="T"/>; on an active object it is created and enabled at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Attaches a component constructed by the caller (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        Attach(component);
        return component;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Finds the first live component of type <typeparamref name="T"/> on this object; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (Transform child in Transform.ChildList)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object and its descendants to <paramref name="results"/>, depth first; inactive branches only with <paramref name="includeInactive"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        GetComponents(results);
        foreach (Transform child in Transform.ChildList)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its nearest parent that has one, or null.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The object's name, for logs.</summary>
    public override string ToString() => Name;

    internal List<Component> ComponentList => components;

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    internal void MarkDestroyed() => IsDestroyed = true;

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        }

        component.Bind(this);
        components.Add(component);
        Engine.Lifecycle.OnComponentAdded(component);
    }

    private void RefreshActiveInHierarchy()
    {
        if (IsTemplate || IsDestroyed)
        {
            return;
        }

        bool now = activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (now)
        {
            Engine.Lifecycle.OnObjectActivated(this);
        }
        else
        {
            Engine.Lifecycle.OnObjectDeactivated(this);
        }

        // By index: a callback above may add children to this object.
        List<Transform> children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }
}
