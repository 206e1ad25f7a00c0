using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Missions;

/// <summary>
/// Cutscene content whose trigger row picks no camera (the tenth level's food pick-up, the
/// sixth level's parking at the station): when shown it shows one of its own cameras, drawn
/// uniformly, as the rows do, unless one is shown already.
/// </summary>
public sealed class OwnShot : Behaviour
{
    public List<GameObject> Cameras { get; } = new();

    protected override void OnShown()
    {
        if (Cameras.Count == 0 || Cameras.Any(c => c.ActiveSelf))
        {
            return;
        }
        Cameras[Game.RandomRange(0, Cameras.Count)].SetActive(true);
    }
}
