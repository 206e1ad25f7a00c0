using Kestrelway.Engine.Core;
using Kestrelway.Engine.Sequences;

namespace Kestrelway.Benchmarks;

/// <summary>Starts timed sequences that wait far longer than the benchmark runs (a level's countdown, a cutscene pause).</summary>
public sealed class WaitingBehaviour : Behaviour
{
    public int Count { get; set; }

    protected override void OnSceneLoad()
    {
        for (var i = 0; i < Count; i++)
        {
            StartSequence(WaitLong(i % 2 == 0));
        }
    }

    private static IEnumerator<Wait> WaitLong(bool scaled)
    {
        yield return scaled ? Wait.Seconds(1e9) : Wait.RealSeconds(1e9);
    }
}
