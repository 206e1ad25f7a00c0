using System.Numerics;
using Kestrelway.Engine.Rendering;
using Raylib_cs;
using EngineColor = Kestrelway.Engine.Rendering.Color;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>
/// The moving solids of one view, grouped by kind and level of detail and drawn instanced: one
/// draw per group with every solid's matrix. A solid's colour, alpha and surface ride in the
/// matrix's last column, which an affine transform leaves at (0, 0, 0, 1); the shader reads
/// them out and puts the column back. The arrays grow when a scene has more solids than ever
/// before and are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class SolidInstances
{
    private const int GroupCount = 2 + 3 * UnitShapes.Details;

    private readonly Matrix4x4[][] matrices = new Matrix4x4[GroupCount][];
    private readonly int[] counts = new int[GroupCount];

    public SolidInstances()
    {
        for (var i = 0; i < GroupCount; i++)
        {
            matrices[i] = new Matrix4x4[64];
        }
    }

    public int Total { get; private set; }

    /// <summary>Groups with at least one solid: the draws <see cref="Draw"/> makes.</summary>
    public int Groups
    {
        get
        {
            var n = 0;
            for (var g = 0; g < GroupCount; g++)
            {
                n += counts[g] > 0 ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>
    /// Makes room in every group for <paramref name="solids"/> (all the moving solids of the
    /// scene: no group can hold more), so a group never grows in the middle of a level when
    /// more of one kind happen to be in view than ever before.
    /// </summary>
    public void Reserve(int solids)
    {
        for (var g = 0; g < GroupCount; g++)
        {
            if (matrices[g].Length < solids)
            {
                Array.Resize(ref matrices[g], Math.Max(solids, matrices[g].Length * 2));
            }
        }
    }

    public void Clear()
    {
        Array.Clear(counts);
        Total = 0;
    }

    public static int GroupOf(ShapeKind kind, int detail) => kind switch
    {
        ShapeKind.Box => 0,
        ShapeKind.Plane => 1,
        ShapeKind.Sphere => 2 + Math.Clamp(detail, 0, UnitShapes.Details - 1),
        ShapeKind.Cylinder => 2 + UnitShapes.Details + Math.Clamp(detail, 0, UnitShapes.Details - 1),
        _ => 2 + 2 * UnitShapes.Details + Math.Clamp(detail, 0, UnitShapes.Details - 1),
    };

    public void Add(ShapeKind kind, int detail, in Matrix4x4 matrix, EngineColor color, Surface surface, byte alpha)
    {
        var group = GroupOf(kind, detail);
        var list = matrices[group];
        if (counts[group] == list.Length)
        {
            Array.Resize(ref matrices[group], list.Length * 2);
            list = matrices[group];
        }
        var m = matrix;
        m.M14 = color.R / 255f;
        m.M24 = color.G / 255f;
        m.M34 = color.B / 255f;
        m.M44 = (int)surface + alpha / 256f;
        list[counts[group]++] = m;
        Total++;
    }

    public void Draw(GpuShapes shapes, Material material)
    {
        for (var g = 0; g < GroupCount; g++)
        {
            if (counts[g] > 0)
            {
                Raylib.DrawMeshInstanced(shapes.ByGroup(g), material, matrices[g], counts[g]);
            }
        }
    }
}
