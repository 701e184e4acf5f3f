using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// A node of the scene graph: a name, an active flag, a transform and the behaviours attached to it.
/// An object created with no parent becomes a root of the active scene, or a template root while
/// the engine is building templates (templates live in no scene and are never found or run).
/// </summary>
public sealed class SceneObject : EngineObject
{
    private bool activeSelf = true;

    /// <summary>When a tap last showed this object (unpaused time; see <see cref="PointerEventSystem.SettleSeconds"/>).</summary>
    internal double shownByTapAt = double.NegativeInfinity;
    internal readonly List<Behaviour> behaviours = new();
    internal Scene? scene;
    internal readonly Engine engine;

    public SceneObject(string name, Transform? parent = null) : this(Engine.Current, name, parent) { }

    internal SceneObject(Engine engine, string name, Transform? parent)
    {
        this.engine = engine;
        Name = name;
        Transform = new Transform(this);
        engine.liveObjectCount++;
        engine.ObjectsCreated++;
        if (parent is not null)
        {
            scene = parent.Object.scene;
            Transform.SetParentRaw(parent);
        }
        else if (!engine.BuildingTemplates)
        {
            scene = engine.SceneManager.ActiveScene;
            scene.roots.Add(Transform);
        }
        else if (engine.sceneTemplateDepth > 0) engine.SceneManager.ActiveScene.templates.Add(Transform);
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public Engine Engine => engine;
    public Scene? Scene => scene;

    /// <summary>True for an object that belongs to no scene: a template or part of one.</summary>
    public bool IsTemplate => scene is null;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Object.activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (value && engine.Pointer.InPass) shownByTapAt = engine.Clock.UnpausedNow;
        OnHierarchyActivityMaybeChanged(wasActive);
    }

    internal void SetActiveRaw(bool value) => activeSelf = value;

    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        if (scene is null) return;
        var nowActive = ActiveInHierarchy;
        if (nowActive == wasActive) return;
        if (nowActive) engine.OnActivated(this);
        else engine.OnDeactivated(this);
    }

    public T AddBehaviour<T>() where T : Behaviour, new() => (T)AddBehaviour(new T());

    public Behaviour AddBehaviour(Behaviour behaviour)
    {
        if (behaviour.owner is not null) throw new InvalidOperationException("A behaviour belongs to one object.");
        behaviour.owner = this;
        behaviours.Add(behaviour);
        engine.OnBehaviourAdded(behaviour);
        return behaviour;
    }

    /// <summary>Removes the behaviour: its sequences end now, and it tests as none from the end of the frame.</summary>
    public void RemoveBehaviour(Behaviour behaviour)
    {
        if (behaviour.owner != this) return;
        engine.Destroy(behaviour);
    }

    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in behaviours)
            if (b.alive && b is T t) return t;
        return null;
    }

    public bool TryGetBehaviour<T>(out T behaviour) where T : class
    {
        behaviour = GetBehaviour<T>()!;
        return behaviour is not null;
    }

    public List<T> GetBehaviours<T>() where T : class
    {
        var list = new List<T>();
        foreach (var b in behaviours)
            if (b.alive && b is T t) list.Add(t);
        return list;
    }

    /// <summary>The first behaviour of the class on this object or an active descendant.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return First(this, includeInactive);

        static T? First(SceneObject obj, bool includeInactive)
        {
            if (!obj.alive || (!includeInactive && !obj.activeSelf)) return null;
            foreach (var b in obj.behaviours)
                if (b.alive && b is T t) return t;
            foreach (var child in obj.Transform.children)
            {
                var found = First(child.Object, includeInactive);
                if (found is not null) return found;
            }
            return null;
        }
    }

    /// <summary>Behaviours of the class on this object and its descendants, in scene order;
    /// only objects active in the hierarchy unless <paramref name="includeInactive"/>.</summary>
    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (!includeInactive && !ActiveInHierarchy) return list;
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject obj, List<T> list, bool includeInactive)
        {
            if (!obj.alive || (!includeInactive && !obj.activeSelf)) return;
            foreach (var b in obj.behaviours)
                if (b.alive && b is T t) list.Add(t);
            foreach (var child in obj.Transform.children)
                Collect(child.Object, list, includeInactive);
        }
    }

    internal List<Transform>? RootList() => Transform.Parent is null ? scene?.roots : null;
    internal int RootIndex() => scene?.roots.IndexOf(Transform) ?? 0;

    /// <summary>Convenience for builders and game code: the world position as a 2D point.</summary>
    public Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    public override string ToString() => Name;
}
