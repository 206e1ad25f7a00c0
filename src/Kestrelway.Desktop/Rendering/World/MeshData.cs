using System.Numerics;
using Raylib_cs;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>
/// A mesh being put together on the CPU: positions, normals, the face's own 0..1 coordinates,
/// coordinates in metres for materials laid at world scale, a colour per vertex (the alpha
/// carries the surface) and 16-bit indices. <see cref="Upload"/> hands it to the GPU once.
/// </summary>
public sealed class MeshData
{
    /// <summary>raylib's indices are 16-bit: a mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65000;

    public MeshData(int vertices = 0, int indices = 0)
    {
        Positions = new List<Vector3>(vertices);
        Normals = new List<Vector3>(vertices);
        Faces = new List<Vector2>(vertices);
        Metres = new List<Vector2>(vertices);
        Colours = new List<uint>(vertices);
        Indices = new List<ushort>(indices);
    }

    public List<Vector3> Positions { get; }

    public List<Vector3> Normals { get; }

    public List<Vector2> Faces { get; }

    public List<Vector2> Metres { get; }

    public List<uint> Colours { get; }

    public List<ushort> Indices { get; }

    public int VertexCount => Positions.Count;

    public void Add(Vector3 position, Vector3 normal, Vector2 face, Vector2 metres = default, uint colour = 0xFFFFFFFF)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Faces.Add(face);
        Metres.Add(metres);
        Colours.Add(colour);
    }

    /// <summary>Uploads the mesh (static buffers) and returns raylib's handle; the CPU copy may then go.</summary>
    public unsafe Mesh Upload(bool withMetres, bool withColours)
    {
        var mesh = new Mesh(Positions.Count, Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var t = mesh.TexCoordsAs<float>();
        for (var i = 0; i < Positions.Count; i++)
        {
            v[i * 3] = Positions[i].X;
            v[i * 3 + 1] = Positions[i].Y;
            v[i * 3 + 2] = Positions[i].Z;
            n[i * 3] = Normals[i].X;
            n[i * 3 + 1] = Normals[i].Y;
            n[i * 3 + 2] = Normals[i].Z;
            t[i * 2] = Faces[i].X;
            t[i * 2 + 1] = Faces[i].Y;
        }
        if (withMetres)
        {
            mesh.AllocTexCoords2();
            var m = mesh.TexCoords2As<float>();
            for (var i = 0; i < Metres.Count; i++)
            {
                m[i * 2] = Metres[i].X;
                m[i * 2 + 1] = Metres[i].Y;
            }
        }
        if (withColours)
        {
            mesh.AllocColors();
            var c = mesh.ColorsAs<uint>();
            for (var i = 0; i < Colours.Count; i++)
            {
                c[i] = Colours[i];
            }
        }
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < Indices.Count; i++)
        {
            idx[i] = Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        // The GPU has its copy of the vertices; raylib would keep this one until the mesh is unloaded.
        FreeCpuCopy(ref mesh);
        return mesh;
    }

    private static unsafe void FreeCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.TexCoords2);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.TexCoords2 = null;
        mesh.Colors = null;
        // The indices stay: raylib draws a mesh without them as a plain vertex list.
    }

    /// <summary>RGBA bytes in memory order as one number (little-endian: red first).</summary>
    public static uint Pack(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
}
