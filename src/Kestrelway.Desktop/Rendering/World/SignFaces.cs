using System.Numerics;
using Kestrelway.Engine.Rendering;
using Raylib_cs;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>
/// The lettered faces of the town's signs: each text painted once into a texture of its own
/// (with mipmaps, so it stays readable far away) and drawn as a quad in the world with depth,
/// lit like a wall facing the same way. A sign whose text or colours change is painted again.
/// </summary>
public sealed class SignFaces : IDisposable
{
    private const int PixelsHigh = 96;

    private readonly TextShaper shaper;
    private readonly FontLibrary fonts;
    private readonly Dictionary<SignText, Face> faces = new(ReferenceEqualityComparer.Instance);
    private readonly List<(SignText Sign, Matrix4x4 World)> shown = new();
    private readonly List<SignText> stale = new();
    private readonly Mesh quad;
    private readonly Shader shader;
    private readonly int model;
    private readonly int viewProj;
    private readonly int camPos;
    private readonly int hazeDensity;
    private readonly int light;
    private Material material;

    public SignFaces(TextShaper shaper, FontLibrary fonts)
    {
        this.shaper = shaper;
        this.fonts = fonts;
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
        foreach (var (sign, face) in faces)
        {
            if (frame - face.LastDrawn > unseenFor)
            {
                stale.Add(sign);
            }
        }
        foreach (var sign in stale)
        {
            Raylib.UnloadRenderTexture(faces[sign].Target);
            faces.Remove(sign);
        }
        stale.Clear();
    }

    /// <summary>Paints the faces not painted yet; call before any view is drawn (it switches the framebuffer).</summary>
    public void PaintUnpainted(long frame)
    {
        for (var i = 0; i < shown.Count; i++)
        {
            var sign = shown[i].Sign;
            if (faces.TryGetValue(sign, out var face) && face.Matches(sign))
            {
                face.LastDrawn = frame;
                continue;
            }
            if (face is not null)
            {
                Raylib.UnloadRenderTexture(face.Target);
            }
            faces[sign] = Paint(sign);
            faces[sign].LastDrawn = frame;
        }
    }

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
        return new Face(target, sign.Text, sign.Color, sign.Background);
    }

    public void Draw(in Matrix4x4 viewProjection, Vector3 camera, bool lit)
    {
        if (shown.Count == 0)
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
            if (!faces.TryGetValue(sign, out var face))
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
        Raylib.UnloadMesh(quad);
        Raylib.UnloadShader(shader);
    }

    private sealed record Face(RenderTexture2D Target, string Text, Engine.Rendering.Color Color, Engine.Rendering.Color Background)
    {
        public long LastDrawn { get; set; }

        public bool Matches(SignText sign) => (ReferenceEquals(Text, sign.Text) || Text == sign.Text) && Color == sign.Color && Background == sign.Background;
    }
}
