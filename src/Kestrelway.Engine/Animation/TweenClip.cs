using System.Numerics;

namespace Kestrelway.Engine.Animation;

/// <summary>A small animation written in code: tracks of transforms eased between poses.</summary>
public sealed class TweenClip
{
    /// <summary>A clip of tracks; its length is that of its longest track.</summary>
    public TweenClip(string name, params TweenTrack[] tracks)
    {
        Name = name;
        Tracks = tracks;
        // Max throws on an empty sequence, hence the separate 0.
        Length = tracks.Length == 0 ? 0f : tracks.Max(t => t.End);
    }

    /// <summary>The clip's name, for the log.</summary>
    public string Name { get; }

    /// <summary>The tracks it plays, each on its own transform.</summary>
    public IReadOnlyList<TweenTrack> Tracks { get; }

    /// <summary>Seconds to the end of its longest track.</summary>
    public float Length { get; }

    /// <summary>Starts again from the beginning at its end instead of stopping.</summary>
    public bool Loop { get; init; }

    /// <summary>Poses every track at <paramref name="time"/> seconds into the clip.</summary>
    public void Apply(float time)
    {
        // Indexed: enumerating the read-only list would allocate every frame the clip plays.
        for (var i = 0; i < Tracks.Count; i++)
        {
            var track = Tracks[i];
            var span = Math.Max(track.End - track.Start, 1e-4f);
            var u = Math.Clamp((time - track.Start) / span, 0f, 1f);
            u = u * u * (3f - 2f * u);
            track.Target.LocalEulerAngles = Vector3.Lerp(track.FromEuler, track.ToEuler, u);
            if (track.FromPosition is { } a && track.ToPosition is { } b)
            {
                track.Target.LocalPosition = Vector3.Lerp(a, b, u);
            }
        }
    }
}
