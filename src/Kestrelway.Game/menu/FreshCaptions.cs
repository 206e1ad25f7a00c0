using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Menu;

/// <summary>Captions that tell of something just done (a vehicle unlocked, too few coins): hidden again each time their screen is opened.</summary>
public sealed class FreshCaptions : Behaviour
{
    public List<GameObject> Captions { get; } = new();

    protected override void OnShown()
    {
        foreach (var caption in Captions)
        {
            caption.SetActive(false);
        }
    }
}
