using Raylib_cs;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>
/// The world shader's variants, each compiled the first time it is needed (a start at low
/// compiles only the plain pair), with the atlas and shadow map put in their materials.
/// </summary>
public sealed class WorldPrograms : IDisposable
{
    private readonly WorldProgram?[] programs = new WorldProgram?[8];
    private readonly Func<Texture2D> atlas;
    private readonly Func<Texture2D> shadow;

    public WorldPrograms(Func<Texture2D> atlas, Func<Texture2D> shadow)
    {
        this.atlas = atlas;
        this.shadow = shadow;
    }

    /// <summary>The program that draws the world at a quality: merged (false) or instanced (true).</summary>
    public WorldProgram For(GraphicsQuality quality, bool instanced) => Get((int)quality * 2 + (instanced ? 1 : 0));

    /// <summary>The sun's depth pass.</summary>
    public WorldProgram Depth(bool instanced) => Get(6 + (instanced ? 1 : 0));

    private WorldProgram Get(int index)
    {
        if (programs[index] is { } made)
        {
            return made;
        }
        var instanced = index % 2 == 1;
        var program = (index / 2) switch
        {
            0 => new WorldProgram("", instanced),
            1 => new WorldProgram("#define LIT\n", instanced),
            2 => new WorldProgram("#define LIT\n#define SHADOWS\n", instanced),
            _ => new WorldProgram("", instanced, WorldShaderSource.DepthFragment),
        };
        if (index / 2 is 1 or 2)
        {
            program.SetTexture(0, atlas());
        }
        if (index / 2 == 2)
        {
            program.SetTexture(1, shadow());
        }
        programs[index] = program;
        return program;
    }

    public void Dispose()
    {
        foreach (var program in programs)
        {
            program?.Dispose();
        }
    }
}
