using System.Numerics;
using Kestrelway.Engine.Rendering;
using Raylib_cs;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>
/// The lettered faces of the town's signs: each text painted once into a texture of its own
/// (with mipmaps, so it stays readable far away) and drawn as a quad in the world with depth,
/// lit like a wall facing the same way. Faces are kept by what they show, so a sign whose text
/// changes gets a face of its own and the next level's signs reuse this level's; a face not
/// drawn for a while is let go.
/// </summary>
public sealed class SignFaces : IDisposable
{
    private const int PixelsHigh = 96;

    private readonly TextShaper shaper;
    private readonly FontLibrary fonts;
    // By what is painted, not by the sign: the next level's signs say the same and keep their faces.
    private readonly Dictionary<(string Text, Engine.Rendering.Color Color, Engine.Rendering.Color Background, float Width, float Height), Face> faces = new();
    private readonly List<(SignText Sign, Matrix4x4 World)> shown = new();
    private readonly List<(string, Engine.Rendering.Color, Engine.Rendering.Color, float, float)> stale = new();
    private Mesh quad;
    private Shader shader;
    private int model;
    private int viewProj;
    private int camPos;
    private int hazeDensity;
    private int light;
    private Material material;
    private bool made;

    public SignFaces(TextShaper shaper, FontLibrary fonts)
    {
        this.shaper = shaper;
        this.fonts = fonts;
    }

    /// <summary>The quad and its shader, made when the first face is painted (not in a start's first frame).</summary>
    private void Make()
    {
        if (made)
        {
            return;
        }
        made = true;
        // The face's left edge is at +x: the game's views mirror x, so a reader facing the
        // sign (looking along −z) has +x on the left.
        var data = new MeshData();
        data.Add(new Vector3(0.5f, -0.5f, 0f), Vector3.UnitZ, new Vector2(0f, 0f));
        data.Add(new Vector3(-0.5f, -0.5f, 0f), Vector3.UnitZ, new Vector2(1f, 0f));
        data.Add(new Vector3(-0.5f, 0.5f, 0f), Vector3.UnitZ, new Vector2(1f, 1f));
        data.Add(new Vector3(0.5f, 0.5f, 0f), Vector3.UnitZ, new Vector2(0f, 1f));
        data.Indices.AddRange(new ushort[] { 0, 1, 2, 0, 2, 3 });
        quad = data.Upload(false, false);
        shader = Raylib.LoadShaderFromMemory("#version 330\n" + WorldShaderSource.SignVertex, "#version 330\n" + WorldShaderSource.SignFragment);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(shader, "texture0");
        }
        model = Raylib.GetShaderLocation(shader, "uModel");
        viewProj = Raylib.GetShaderLocation(shader, "uViewProj");
        camPos = Raylib.GetShaderLocation(shader, "uCamPos");
        hazeDensity = Raylib.GetShaderLocation(shader, "uHazeDensity");
        light = Raylib.GetShaderLocation(shader, "uLight");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "uHazeColour"), WorldLight.Haze, ShaderUniformDataType.Vec3);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public int Count => shown.Count;

    public void Clear() => shown.Clear();

    public void Add(SignText sign, in Matrix4x4 world) => shown.Add((sign, world));

    /// <summary>Faces painted for signs no longer drawn (a scene left behind) are let go.</summary>
    public void Forget(long frame, long unseenFor)
    {
        foreach (var (key, face) in faces)
        {
            if (frame - face.LastDrawn > unseenFor)
            {
                stale.Add(key);
            }
        }
        foreach (var key in stale)
        {
            Raylib.UnloadRenderTexture(faces[key].Target);
            faces.Remove(key);
        }
        stale.Clear();
    }

    /// <summary>Paints the faces not painted yet; call before any view is drawn (it switches the framebuffer).</summary>
    public void PaintUnpainted(long frame)
    {
        if (shown.Count > 0)
        {
            Make();
        }
        for (var i = 0; i < shown.Count; i++)
        {
            var sign = shown[i].Sign;
            var key = KeyOf(sign);
            if (faces.TryGetValue(key, out var face))
            {
                face.LastDrawn = frame;
                continue;
            }
            face = Paint(sign);
            face.LastDrawn = frame;
            faces[key] = face;
        }
    }

    private static (string, Engine.Rendering.Color, Engine.Rendering.Color, float, float) KeyOf(SignText sign) =>
        (sign.Text, sign.Color, sign.Background, sign.Width, sign.Height);

    private Face Paint(SignText sign)
    {
        var aspect = Math.Clamp(sign.Width / MathF.Max(sign.Height, 0.01f), 0.25f, 16f);
        var w = (int)Math.Min(1024, MathF.Round(PixelsHigh * aspect));
        var target = Raylib.LoadRenderTexture(w, PixelsHigh);
        var line = shaper.Line(sign.Text);
        var size = MathF.Min(PixelsHigh * 0.7f, w * 0.92f / MathF.Max(line.UnitWidth, 0.01f));
        var width = line.UnitWidth * size;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ColorConvert.ToRay(sign.Background));
        shaper.Draw(line, fonts.Bold, new Vector2(MathF.Round((w - width) / 2f), MathF.Round((PixelsHigh - size) / 2f)), size, ColorConvert.ToRay(sign.Color));
        Raylib.EndTextureMode();
        var texture = target.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        target.Texture = texture;
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Trilinear);
        return new Face(target);
    }

    public void Draw(in Matrix4x4 viewProjection, Vector3 camera, bool lit)
    {
        if (shown.Count == 0 || !made)
        {
            return;
        }
        Raylib.SetShaderValueMatrix(shader, viewProj, viewProjection);
        Raylib.SetShaderValue(shader, camPos, camera, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, hazeDensity, lit ? WorldLight.HazeDensity : 0f, ShaderUniformDataType.Float);
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < shown.Count; i++)
        {
            var (sign, world) = shown[i];
            if (!faces.TryGetValue(KeyOf(sign), out var face))
            {
                continue;
            }
            var m = Matrix4x4.CreateScale(sign.Width, sign.Height, 1f) * Matrix4x4.CreateTranslation(sign.Offset) * world;
            var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, world));
            var shade = lit ? WorldLight.LitShade(normal) : WorldLight.PlainShade(normal);
            Raylib.SetShaderValueMatrix(shader, model, m);
            Raylib.SetShaderValue(shader, light, MathF.Min(shade, 1.1f), ShaderUniformDataType.Float);
            unsafe
            {
                material.Maps[0].Texture = face.Target.Texture;
            }
            Raylib.DrawMesh(quad, material, Matrix4x4.Identity);
        }
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var face in faces.Values)
        {
            Raylib.UnloadRenderTexture(face.Target);
        }
        faces.Clear();
        if (made)
        {
            Raylib.UnloadMesh(quad);
            Raylib.UnloadShader(shader);
        }
    }

    private sealed class Face(RenderTexture2D target)
    {
        public RenderTexture2D Target { get; } = target;

        public long LastDrawn { get; set; }
    }
}
