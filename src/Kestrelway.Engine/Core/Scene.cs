namespace Kestrelway.Engine.Core;

/// <summary>A loaded scene: the objects a scene builder made, in creation (scene) order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> objects = new();

    internal Scene(GameInstance game, string name, int buildIndex)
    {
        Game = game;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The game it is loaded in.</summary>
    public GameInstance Game { get; }

    /// <summary>Its name in the scene registry.</summary>
    public string Name { get; }

    /// <summary>Its position in the scene registry; -1 for the persistent scene.</summary>
    public int BuildIndex { get; }

    /// <summary>Loaded and not yet unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>
    /// Services that live as long as this scene (the level's minimap and waypointer); emptied
    /// when the scene unloads, so nothing of an old level is found after a change.
    /// </summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Every live object of the scene, parents before children, in creation order.</summary>
    public ListView<GameObject> Objects => new(objects);

    /// <summary>Makes a shown object, at the root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        if (!IsLoaded)
        {
            throw new InvalidOperationException($"Scene {Name} is unloaded.");
        }
        if (parent is not null && parent.Scene != this)
        {
            throw new InvalidOperationException($"Parent {parent.Name} belongs to scene {parent.Scene.Name}, not {Name}.");
        }
        var o = new GameObject(this, name, parent);
        objects.Add(o);
        Game.NoteStructureChange();
        return o;
    }

    /// <summary>The first object of that name, shown or not.</summary>
    public GameObject? FindAny(string name)
    {
        foreach (var o in objects)
        {
            if (o.Name == name && !o.IsDestroyed)
            {
                return o;
            }
        }
        return null;
    }

    internal void Adopt(GameObject o)
    {
        objects.Add(o);
        o.Scene = this;
    }

    internal void Forget(GameObject o) => objects.Remove(o);

    internal void ForgetDestroyed() => objects.RemoveAll(static o => o.IsDestroyed);

    /// <summary>Its name.</summary>
    public override string ToString() => Name;
}
