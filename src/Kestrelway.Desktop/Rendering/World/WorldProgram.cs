/*
 * Compiles one shader text under a set of defines, looks up its uniform locations once and fills
 * in the values that stay fixed afterwards: the surface table, atlas size, light and haze.
 * WorldPrograms then fills the texture slots, and the renderer calls SetView, plus SetSun when
 * there are shadows, before it draws with Material. OpenGL gives location -1 to a uniform the
 * variant does not use, so the guarded writes let one constructor serve every variant.
 */
using System.Numerics;
using Raylib_cs;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>
/// One compiled variant of the world's shader with its uniform locations and a material
/// (atlas in the first slot, the shadow map in the second), and the calls that set a view's
/// uniforms without allocating.
/// </summary>
public sealed unsafe class WorldProgram : IDisposable
{
    private readonly int viewProj;
    private readonly int sunDir;
    private readonly int sunViewProj;
    private readonly int sunColour;
    private readonly int skyColour;
    private readonly int groundColour;
    private readonly int hazeColour;
    private readonly int camPos;
    private readonly int hazeDensity;
    private readonly int shadowTexel;
    private Material material;

    public WorldProgram(string defines, bool instanced, string fragment = WorldShaderSource.Fragment)
    {
        // GLSL wants the version line ahead of the defines, and both stages get the same header so
        // that their inputs and outputs match.
        var header = "#version 330\n" + defines + (instanced ? "#define INSTANCED\n" : "");
        shader = Raylib.LoadShaderFromMemory(header + WorldShaderSource.Vertex, header + fragment);
        // The id check is needed because the fallback shader also passes as valid.
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (instanced)
        {
            // raylib reads the instance attribute's location from the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        // raylib binds the material's maps through these two locations, so slots 0 and 1 of
        // SetTexture reach texture0 and texture1.
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(Shader, "texture0");
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "texture1");
        viewProj = Raylib.GetShaderLocation(Shader, "uViewProj");
        sunDir = Raylib.GetShaderLocation(Shader, "uSunDir");
        sunViewProj = Raylib.GetShaderLocation(Shader, "uSunViewProj");
        sunColour = Raylib.GetShaderLocation(Shader, "uSunColour");
        skyColour = Raylib.GetShaderLocation(Shader, "uSkyColour");
        groundColour = Raylib.GetShaderLocation(Shader, "uGroundColour");
        hazeColour = Raylib.GetShaderLocation(Shader, "uHazeColour");
        camPos = Raylib.GetShaderLocation(Shader, "uCamPos");
        hazeDensity = Raylib.GetShaderLocation(Shader, "uHazeDensity");
        shadowTexel = Raylib.GetShaderLocation(Shader, "uShadowTexel");
        var surfaces = Raylib.GetShaderLocation(Shader, "uSurfaces");
        if (surfaces >= 0)
        {
            var table = new Vector4[WorldShaderSource.MaxSurfaces];
            // The index is the surface number the shader looks up; unused entries stay zero, and
            // looks past the table's end are left out.
            for (var i = 0; i < SurfaceLook.All.Length && i < table.Length; i++)
            {
                var look = SurfaceLook.All[i];
                // The shader tests the last number against 0.5 and 1.5: 0 is lit, 1 is drawn
                // unlit, 2 becomes a contact shadow disc.
                table[i] = new Vector4((int)look.Top, (int)look.Side, look.MetresPerTile, (int)look.Light);
            }
            Raylib.SetShaderValueV(Shader, surfaces, table, ShaderUniformDataType.Vec4, table.Length);
        }
        var tiles = Raylib.GetShaderLocation(Shader, "uAtlasTiles");
        if (tiles >= 0)
        {
            Raylib.SetShaderValue(Shader, tiles, new Vector2(SurfaceAtlas.Columns, SurfaceAtlas.Rows), ShaderUniformDataType.Vec2);
        }
        // A program keeps its uniform values between draws, so these are written only here.
        Set(sunDir, WorldLight.SunDirection);
        Set(sunColour, WorldLight.Sun);
        Set(skyColour, WorldLight.Sky);
        Set(groundColour, WorldLight.Ground);
        Set(hazeColour, WorldLight.Haze);
        if (hazeDensity >= 0)
        {
            Raylib.SetShaderValue(Shader, hazeDensity, WorldLight.HazeDensity, ShaderUniformDataType.Float);
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    private Shader shader;

    public Shader Shader => shader;

    /// <summary>Whether the variant compiled (raylib falls back to its default shader when not).</summary>
    public bool Valid { get; }

    /// <summary>
    /// The caller gets a copy of the struct, but the map pointer inside is shared, so a later
    /// SetTexture still reaches it.
    /// </summary>
    public Material Material => material;

    /// <summary>Puts a texture in one of the material's slots (0 atlas, 1 shadow map).</summary>
    public void SetTexture(int slot, Texture2D texture) => material.Maps[slot].Texture = texture;

    /// <summary>
    /// Needed before each view is drawn, since the world and the minimap can share the plain
    /// program and would otherwise keep the other's camera.
    /// </summary>
    public void SetView(in Matrix4x4 viewProjection, Vector3 camera)
    {
        Raylib.SetShaderValueMatrix(Shader, viewProj, viewProjection);
        Set(camPos, camera);
    }

    public void SetSun(in Matrix4x4 sunViewProjection, float texel)
    {
        if (sunViewProj >= 0)
        {
            Raylib.SetShaderValueMatrix(Shader, sunViewProj, sunViewProjection);
        }
        if (shadowTexel >= 0)
        {
            Raylib.SetShaderValue(Shader, shadowTexel, texel, ShaderUniformDataType.Float);
        }
    }

    private void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    public void Dispose()
    {
        // After a failed compile the handle can be raylib's own default shader, which is not this
        // object's to unload.
        if (Valid)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
