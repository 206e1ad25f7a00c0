/*
 * Draws the sky as one shaded quad. The constructor builds the quad, the shader and a material
 * holding the cloud texture, and sets the light uniforms once; Draw then sends only the inverse
 * view-projection, camera position and time. All of it needs a live raylib graphics context, and
 * Draw must not follow Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>The sky behind the town at medium and high: one quad over the whole view at the far plane.</summary>
public sealed class SkyPass : IDisposable
{
    private readonly Mesh quad;
    private readonly Shader shader;
    private readonly int invViewProj;
    private readonly int camPos;
    private readonly int time;
    private Material material;

    public SkyPass(Texture2D clouds)
    {
        var data = new MeshData();
        // Corners run from -1 to 1, the full width and height of clip space, so Draw can pass an
        // identity transform.
        data.Add(new Vector3(-1f, -1f, 0f), Vector3.UnitZ, Vector2.Zero);
        data.Add(new Vector3(1f, -1f, 0f), Vector3.UnitZ, Vector2.UnitX);
        data.Add(new Vector3(1f, 1f, 0f), Vector3.UnitZ, Vector2.One);
        data.Add(new Vector3(-1f, 1f, 0f), Vector3.UnitZ, Vector2.UnitY);
        data.Indices.AddRange(new ushort[] { 0, 1, 2, 0, 2, 3 });
        quad = data.Upload(false, false);
        shader = Raylib.LoadShaderFromMemory("#version 330\n" + WorldShaderSource.SkyVertex, "#version 330\n" + WorldShaderSource.SkyFragment);
        unsafe
        {
            // DrawMesh binds the material's first map through this slot, which is how the clouds
            // reach texture0.
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(shader, "texture0");
        }
        invViewProj = Raylib.GetShaderLocation(shader, "uInvViewProj");
        camPos = Raylib.GetShaderLocation(shader, "uCamPos");
        time = Raylib.GetShaderLocation(shader, "uTime");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "uSunDir"), WorldLight.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "uHazeColour"), WorldLight.Haze, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "uZenithColour"), WorldLight.Zenith, ShaderUniformDataType.Vec3);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        unsafe
        {
            material.Maps[0].Texture = clouds;
        }
    }

    public void Draw(in Matrix4x4 viewProjection, Vector3 camera, float seconds)
    {
        // A singular matrix cannot be inverted, so that call draws no sky.
        if (!Matrix4x4.Invert(viewProjection, out var inverse))
        {
            return;
        }
        Raylib.SetShaderValueMatrix(shader, invViewProj, inverse);
        Raylib.SetShaderValue(shader, camPos, camera, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, time, seconds, ShaderUniformDataType.Float);
        // The quad must leave no depth behind to hide other geometry. Both states are global, so
        // they are switched back on after the draw.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(quad, material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        // The cloud texture is not unloaded here; it stays with the caller.
        Raylib.UnloadMesh(quad);
        Raylib.UnloadShader(shader);
    }
}
