/*
 * Records lifecycle, frame and trigger calls as "label:hook" entries, so a test can compare one
 * list with an expected order. Probes given the same Journal show their calls interleaved;
 * otherwise each writes to a list of its own.
 */
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Engine.Tests;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
internal sealed class Probe : Behaviour, IFrameHook
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "probe";

    public bool ThrowInFrame { get; set; }

    public int Frames { get; private set; }

    protected override void OnSceneLoad() => Journal.Add($"{Label}:load");

    protected override void OnShown() => Journal.Add($"{Label}:shown");

    protected override void OnFirstFrame() => Journal.Add($"{Label}:first");

    public void OnFrame()
    {
        Frames++;
        if (Frames <= 2)
        {
            Journal.Add($"{Label}:frame");
        }
        // The throw comes after the journal entry and does not depend on the two-frame limit, so a
        // throwing probe still records its first frames and fails on every one.
        if (ThrowInFrame)
        {
            throw new InvalidOperationException("boom");
        }
    }

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"{Label}:enter {other.GameObject.Name}");

    protected override void OnHidden() => Journal.Add($"{Label}:hidden");

    protected override void OnDestroyed() => Journal.Add($"{Label}:destroyed");
}
