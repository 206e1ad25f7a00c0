using System.Numerics;
using Raylib_cs;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>
/// The sun's depth picture of the ground round what the camera looks at, for shadows at high
/// quality: a depth texture in a framebuffer of its own, and the sun's view of a square of
/// <see cref="Extent"/> metres, moved in whole texels so shadow edges do not crawl as the
/// camera moves.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;
    public const float Extent = 90f;

    private RenderTexture2D target;

    public ShadowMap()
    {
        target.Id = Rlgl.LoadFramebuffer();
        target.Texture.Width = Size;
        target.Texture.Height = Size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(Size, Size, false);
        target.Depth.Width = Size;
        target.Depth.Height = Size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        Raylib.SetTextureFilter(target.Depth, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Depth, TextureWrap.Clamp);
    }

    public bool Valid { get; }

    public Texture2D Depth => target.Depth;

    public const float Texel = 1f / Size;

    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Places the sun's view over <paramref name="focus"/>.</summary>
    public void Aim(Vector3 focus)
    {
        var dir = WorldLight.SunDirection;
        var view = Matrix4x4.CreateLookAt(focus + dir * 150f, focus, Vector3.UnitY);
        var texel = Extent / Size;
        view.M41 = MathF.Round(view.M41 / texel) * texel;
        view.M42 = MathF.Round(view.M42 / texel) * texel;
        ViewProjection = view * ViewMath.Orthographic(Extent / 2f, 1f, 1f, 320f);
    }

    public void Begin()
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
    }

    public static void End() => Raylib.EndTextureMode();

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
    }
}
