using System.Globalization;
using System.Text;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Game.Characters;

/// <summary>
/// The authoring command behind the desktop host's <c>--prepare-levels SCENE:OBJECT</c>: builds
/// the scene, runs the level-preparation step of <see cref="validateMe"/> on the named object
/// (attaching one for the run when the object has none) and describes the prepared hierarchy,
/// one line per object: its name, tag and colliders.
/// </summary>
public static class LevelPreparation
{
    /// <summary>Runs the command on <paramref name="target"/> ("SCENE:OBJECT"). Lines to print, and whether it succeeded.</summary>
    public static (bool Ok, IReadOnlyList<string> Lines) Run(GameInstance game, string target)
    {
        var colon = target.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == target.Length - 1)
        {
            return (false, new[] { $"--prepare-levels wants SCENE:OBJECT, got '{target}'" });
        }
        var sceneName = target[..colon];
        var objectName = target[(colon + 1)..];
        if (game.Scenes.IndexOf(sceneName) < 0)
        {
            return (false, new[] { $"Scene '{sceneName}' is not in the build" });
        }
        game.LoadSceneNow(sceneName);
        var root = game.ActiveScene?.FindAny(objectName);
        if (root is null)
        {
            return (false, new[] { $"Scene '{sceneName}' has no object '{objectName}'" });
        }
        var step = root.GetComponent<validateMe>() ?? root.AddComponent(new validateMe());
        step.Prepare();
        var lines = new List<string> { $"Prepared {sceneName}:{root.Path} at {Format(root.Transform.Position)}" };
        foreach (var child in root.Children)
        {
            Describe(child, 1, lines);
        }
        return (true, lines);
    }

    /// <summary>"Name [Tag] colliders", indented two spaces a level, for the object and everything under it.</summary>
    public static void Describe(GameObject o, int depth, List<string> lines)
    {
        var line = new StringBuilder();
        line.Append(' ', depth * 2).Append(o.Name).Append(" [").Append(o.Tag).Append(']');
        foreach (var c in o.Components)
        {
            if (c is MeshCollider mesh)
            {
                line.Append(mesh.Convex ? " MeshCollider(convex)" : " MeshCollider(non-convex)");
            }
            else if (c is Collider other)
            {
                line.Append(' ').Append(other.GetType().Name);
            }
        }
        lines.Add(line.ToString());
        foreach (var child in o.Children)
        {
            Describe(child, depth + 1, lines);
        }
    }

    private static string Format(System.Numerics.Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
