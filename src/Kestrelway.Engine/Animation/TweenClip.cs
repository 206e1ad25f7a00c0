using System.Numerics;

namespace Kestrelway.Engine.Animation;

/// <summary>A small animation written in code: tracks of transforms eased between poses.</summary>
public sealed class TweenClip
{
    public TweenClip(string name, params TweenTrack[] tracks)
    {
        Name = name;
        Tracks = tracks;
        Length = tracks.Length == 0 ? 0f : tracks.Max(t => t.End);
    }

    public string Name { get; }

    public IReadOnlyList<TweenTrack> Tracks { get; }

    public float Length { get; }

    public bool Loop { get; init; }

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
