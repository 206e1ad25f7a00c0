/*
 * Builds the unit solids' meshes on construction, files them under the index
 * SolidInstances.GroupOf gives, and holds them until Dispose unloads them.
 */
using Kestrelway.Engine.Rendering;
using Raylib_cs;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>The unit solids uploaded once, one mesh per instance group of <see cref="SolidInstances"/>.</summary>
public sealed class GpuShapes : IDisposable
{
    /// <summary>
    /// Box and Plane take one slot each, the three round kinds one per detail level: 3 levels would
    /// make 11. GroupOf must stay within this length.
    /// </summary>
    private readonly Mesh[] meshes = new Mesh[2 + 3 * UnitShapes.Details];

    public GpuShapes()
    {
        meshes[SolidInstances.GroupOf(ShapeKind.Box, 0)] = UnitShapes.Of(ShapeKind.Box, 0).Upload(false, false);
        meshes[SolidInstances.GroupOf(ShapeKind.Plane, 0)] = UnitShapes.Of(ShapeKind.Plane, 0).Upload(false, false);
        foreach (var kind in new[] { ShapeKind.Sphere, ShapeKind.Cylinder, ShapeKind.Cone })
        {
            for (var d = 0; d < UnitShapes.Details; d++)
            {
                meshes[SolidInstances.GroupOf(kind, d)] = UnitShapes.Of(kind, d).Upload(false, false);
            }
        }
    }

    public Mesh ByGroup(int group) => meshes[group];

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }
}
