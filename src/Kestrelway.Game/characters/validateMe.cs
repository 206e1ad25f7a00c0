using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Game.Characters;

/// <summary>
/// Authoring help for a level hierarchy: <see cref="Prepare"/> moves the object to the world
/// origin and names and tags its children as levels ("Level_1", ...) with their boats
/// ("Boat_1", ...), giving every part of a boat a non-convex mesh collider. It is run from
/// the authoring command of the desktop host, never during play.
/// </summary>
public sealed class validateMe : Behaviour
{
    public const string LevelPrefix = "Level_";
    public const string BoatPrefix = "Boat_";
    public const string BoatTag = "Boat";

    /// <summary>
    /// Prepares the hierarchy. A child without a first child ends the step right after that
    /// child is renamed; the children before it stay prepared.
    /// </summary>
    public void Prepare()
    {
        Transform.Position = Vector3.Zero;
        for (var i = 0; i < GameObject.ChildCount; i++)
        {
            var k = i + 1;
            var level = GameObject.GetChild(i);
            level.Name = LevelPrefix + k;
            if (level.ChildCount == 0)
            {
                Game.Log.Warn($"{level.Path} has no first child to name {BoatPrefix}{k}; preparation stops here");
                return;
            }
            var boat = level.GetChild(0);
            boat.Name = BoatPrefix + k;
            boat.Tag = BoatTag;
            foreach (var part in boat.Children)
            {
                part.Tag = GameObject.Untagged;
                var collider = part.GetComponent<MeshCollider>() ?? part.AddComponent(new MeshCollider());
                collider.Convex = false;
            }
        }
    }
}
