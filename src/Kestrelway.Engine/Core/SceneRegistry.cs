namespace Kestrelway.Engine.Core;

/// <summary>The game's scenes in build order; a scene is built by code when it loads.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action<Scene> Build)> scenes = new();

    /// <summary>How many scenes are registered.</summary>
    public int Count => scenes.Count;

    /// <summary>Adds a scene; its build index is its position in registration order.</summary>
    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new InvalidOperationException($"Scene {name} is registered twice.");
        }
        scenes.Add((name, build));
    }

    /// <summary>The build index of the scene of that name, or -1.</summary>
    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);

    /// <summary>The name of the scene at <paramref name="buildIndex"/>.</summary>
    public string NameAt(int buildIndex) => scenes[buildIndex].Name;

    internal Action<Scene> BuilderAt(int buildIndex) => scenes[buildIndex].Build;
}
