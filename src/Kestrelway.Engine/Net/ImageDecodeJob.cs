using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;

namespace Kestrelway.Engine.Net;

/// <summary>
/// One image decode off the main thread, so a large icon does not stall a frame. Like a
/// <see cref="WebRequest"/>, a timed sequence waits for <see cref="IsDone"/> and reads the result
/// on the main thread; the work is tracked so a headless host settles it between frames.
/// </summary>
public sealed class ImageDecodeJob
{
    private volatile bool done;

    private ImageDecodeJob()
    {
    }

    /// <summary>The decode has finished, with an image or an error.</summary>
    public bool IsDone => done;

    /// <summary>The decoded image, or null when decoding failed.</summary>
    public Texture? Image { get; private set; }

    /// <summary>Why decoding failed; empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>Starts decoding <paramref name="data"/>; an image larger than <paramref name="maxWidth"/> × <paramref name="maxHeight"/> fails.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "Decoding is background work tracked by BackgroundWork, off the frame.")]
    public static ImageDecodeJob Start(BackgroundWork background, byte[] data, int maxWidth, int maxHeight)
    {
        var job = new ImageDecodeJob();
        background.Track(Task.Run(() =>
        {
            ImageDecoder.TryDecode(data, maxWidth, maxHeight, out var image, out var error);
            job.Image = image;
            job.Error = error;
            job.done = true;
        }));
        return job;
    }
}
