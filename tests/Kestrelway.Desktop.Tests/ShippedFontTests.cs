/*
 * Checks that both font faces and their licence lie under the program's own folder, and that
 * FontLibrary can rasterise the faces without reporting a problem.
 */
using Kestrelway.Desktop.Rendering;

namespace Kestrelway.Desktop.Tests;

/// <summary>The interface faces travel with the game, with their licence, so a machine without them still reads well.</summary>
public sealed class ShippedFontTests
{
    [Fact]
    public void Both_faces_and_their_licence_sit_beside_the_game_and_no_system_path_is_read()
    {
        foreach (var path in new[] { FontLibrary.RegularPath, FontLibrary.BoldPath })
        {
            Assert.StartsWith(AppContext.BaseDirectory, path, StringComparison.Ordinal);
            // A size floor in bytes, so a truncated file fails here even though it exists.
            Assert.True(new FileInfo(path).Length > 100_000, $"{path} is missing or cut short");
        }
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Fonts", "LICENSE-DejaVu.txt")));
    }

    [Fact]
    public void The_shipped_faces_rasterise()
    {
        var faces = FontLibrary.Rasterise();

        Assert.Empty(faces.Problems);
        Assert.NotNull(faces.Regular);
        Assert.NotNull(faces.Bold);
        // The test owns the rasterised faces and discards them itself.
        faces.Regular?.Discard();
        faces.Bold?.Discard();
    }
}
