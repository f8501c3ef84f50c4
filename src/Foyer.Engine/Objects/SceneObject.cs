using System.Numerics;

namespace Foyer.Engine;

/// <summary>A named node of a scene. It does nothing by itself: its components give it looks and behaviour.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];

    // Set on top-level objects only, and never on a template.
    private Scene? _scene;

    /// <summary>Makes an object below a parent, or at the top of the current scene.</summary>
    /// <param name="name">The object's name.</param>
    /// <param name="parent">The object to place it below.</param>
    /// <param name="active">False keeps its components asleep until <see cref="SetActive"/>.</param>
    public SceneObject(string name, SceneObject? parent = null, bool active = true)
        : this(name, parent, active, Scenes.Current)
    {
    }

    private SceneObject(string name, SceneObject? parent, bool active, Scene? scene)
    {
        Name = name;
        IsActive = active;
        Attach(parent, scene);
    }

    /// <summary>The object above this one, or null at the top of a scene.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>The objects directly below this one. Later ones are drawn over earlier ones.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>The object's components, in the order in which they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The offset of the object's widgets from their anchors, in screen units. Y grows downwards.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The scale of this object and everything below it.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>The object's own switch. See <see cref="IsActiveInScene"/> for whether it really runs.</summary>
    public bool IsActive { get; private set; }

    /// <summary>
    /// Whether the object runs and shows: it is in a scene, and it and everything above it is active.
    /// </summary>
    public bool IsActiveInScene => IsActive && (Parent?.IsActiveInScene ?? _scene is not null);

    /// <summary>Makes a top-level object that scene loads leave alone.</summary>
    public static SceneObject Kept(string name, bool active = true) => new(name, parent: null, active, Scenes.Kept);

    /// <summary>Switches the object on or off. Components that have not woken yet wake when it comes on.</summary>
    public void SetActive(bool active)
    {
        IsActive = active;
        WakeComponents();
    }

    /// <summary>Moves the object below another, or with null to the top of the current scene.</summary>
    public void SetParent(SceneObject? parent)
    {
        for (var above = parent; above is not null; above = above.Parent)
        {
            if (above == this)
                throw new ArgumentException($"{this} cannot be placed below itself.", nameof(parent));
        }

        Attach(parent, Scenes.Current);
        WakeComponents();
    }

    /// <summary>Makes this a top-level object that scene loads leave alone.</summary>
    public void KeepAcrossScenes() => MoveTo(Scenes.Kept);

    /// <summary>Copies the object, usually a template, with everything below it into the current scene.</summary>
    /// <remarks>
    /// Components take along their public fields and settable properties, and need a plain constructor.
    /// </remarks>
    public SceneObject Copy()
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        var copy = SceneObjectCopier.Copy(this);
        copy.SetParent(null);
        return copy;
    }

    /// <summary>Adds a new component.</summary>
    public T Add<T>()
        where T : Component, new() => Add(new T());

    /// <summary>Adds a component that the caller has set up, so that its state is in place when it wakes.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (component.Owner is not null)
            throw new ArgumentException($"{component} already has an owner.", nameof(component));

        component.Owner = this;
        _components.Add(component);
        if (IsActiveInScene)
            component.Wake();

        return component;
    }

    /// <summary>The object's first component of a kind, or null.</summary>
    public T? Get<T>()
        where T : Component => _components.Find(static component => component is T) as T;

    /// <summary>Every component of a kind on this object and below it, active or not, parents first.</summary>
    public IEnumerable<T> GetAllBelow<T>()
        where T : Component => WithDescendants().SelectMany(node => node._components.OfType<T>());

    /// <summary>The object at a path of names below this one, such as "Panel/Button", or null.</summary>
    public SceneObject? Find(string path)
    {
        var found = this;
        foreach (var name in path.Split('/'))
            found = found?._children.Find(child => child.Name == name);

        return found;
    }

    /// <summary>
    /// Makes an object that is in no scene, and so neither runs nor shows: a template, or one still being built.
    /// </summary>
    internal static SceneObject OutsideScenes(string name, SceneObject? parent, bool active) =>
        new(name, parent, active, scene: null);

    internal void MoveTo(Scene scene) => Attach(parent: null, scene);

    internal IEnumerable<SceneObject> WithDescendants() =>
        _children.SelectMany(child => child.WithDescendants()).Prepend(this);

    internal void Remove(Component component) => _components.Remove(component);

    private protected override void Release()
    {
        foreach (var component in _components.ToArray())
            component.DestroyNow();

        foreach (var child in _children.ToArray())
            child.DestroyNow();

        Detach();
    }

    private void Attach(SceneObject? parent, Scene? scene)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed || parent is { IsDestroyed: true }, this);
        Detach();
        Parent = parent;
        _scene = parent is null ? scene : null;
        parent?._children.Add(this);
        _scene?.Add(this);
    }

    private void Detach()
    {
        Parent?._children.Remove(this);
        _scene?.Remove(this);
        Parent = null;
        _scene = null;
    }

    internal void WakeComponents()
    {
        for (var i = 0; i < _components.Count && IsActiveInScene; i++)
            _components[i].Wake();

        for (var i = 0; i < _children.Count && IsActiveInScene; i++)
            _children[i].WakeComponents();
    }
}
