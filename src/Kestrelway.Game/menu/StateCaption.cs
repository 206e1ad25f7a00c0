using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Game.Menu;

/// <summary>
/// Words a button by whether it can be used: the garage's advert control stays on show after
/// its one unlock, and then says so instead of still offering the advert.
/// </summary>
public sealed class StateCaption : Behaviour, IFrameHook
{
    public Text Label = null!;
    public string UsableCaption = "";
    public string SpentCaption = "";

    public void OnFrame()
    {
        var usable = GameObject.Require<Button>().Interactable;
        Label.Content = usable ? UsableCaption : SpentCaption;
    }
}
