using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Game.Missions;

/// <summary>
/// The lists a scene's cutscene cameras frame their shots with, kept for the scene: a camera
/// that looks for its place fills them again instead of making its own, and they are filled
/// once while the scene loads (<see cref="MakeRoom"/>), so the frame a cutscene starts in
/// grows no list.
/// </summary>
public sealed class ShotBlockerLists
{
    /// <summary>Every blocker of the scene as it stood at the last gathering.</summary>
    public ShotBlockers All { get; } = new();

    /// <summary>Those of <see cref="All"/> near the shot being framed.</summary>
    public ShotBlockers Near { get; } = new();

    /// <summary>A van's boxes, looked through for its body.</summary>
    public List<BoxCollider> VanBoxes { get; } = new();

    /// <summary>The scene's lists, made the first time they are asked for.</summary>
    public static ShotBlockerLists Of(Scene scene)
    {
        if (scene.Services.TryGet<ShotBlockerLists>() is { } lists)
        {
            return lists;
        }
        lists = new ShotBlockerLists();
        scene.Services.Set(lists);
        return lists;
    }

    /// <summary>
    /// Fills the lists once with what the scene holds now, with room to spare for the cutscene
    /// props that are hidden at load and shown later.
    /// </summary>
    public void MakeRoom(Scene scene, GameObject? town, GameObject? van)
    {
        All.Gather(scene, town);
        All.KeepRoom(2);
        Near.GatherNear(All, Vector3.Zero, float.PositiveInfinity);
        Near.KeepRoom(2);
        if (van is not null)
        {
            van.GetComponentsInChildren(VanBoxes, includeHidden: true);
            VanBoxes.Clear();
        }
    }
}
