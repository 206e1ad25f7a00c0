using System.Numerics;
using Raylib_cs;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>The merged town on the GPU: one mesh per square with its bounds, drawn when its bounds may be seen.</summary>
public sealed class TownMeshes : IDisposable
{
    private readonly List<Mesh> meshes = new();
    private readonly List<Vector3> centres = new();
    private readonly List<float> radii = new();

    public TownMeshes(IReadOnlyList<MergedChunk> chunks)
    {
        foreach (var chunk in chunks)
        {
            meshes.Add(chunk.Data.Upload(withMetres: true, withColours: true));
            centres.Add(chunk.Centre);
            radii.Add(chunk.Radius);
            Solids += chunk.Solids;
            Triangles += chunk.Data.Indices.Count / 3;
        }
    }

    public int Count => meshes.Count;

    public int Solids { get; }

    public int Triangles { get; }

    /// <summary>Draws the squares that may be inside the view; returns how many were drawn.</summary>
    public int Draw(in Frustum frustum, Material material)
    {
        var drawn = 0;
        for (var i = 0; i < meshes.Count; i++)
        {
            if (frustum.MayContain(centres[i], radii[i]))
            {
                Raylib.DrawMesh(meshes[i], material, Matrix4x4.Identity);
                drawn++;
            }
        }
        return drawn;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
        meshes.Clear();
    }
}
