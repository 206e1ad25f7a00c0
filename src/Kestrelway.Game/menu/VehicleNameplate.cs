using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;

namespace Kestrelway.Game.Menu;

/// <summary>Names the vehicle on show in the garage, with its place in the line-up ("3 / 6").</summary>
public sealed class VehicleNameplate : Behaviour, IFrameHook
{
    public MainMenuGame Menu = null!;
    public Text NameText = null!;
    public Text CountText = null!;

    private int shown = -1;

    public void OnFrame()
    {
        var n = Menu.BikeMaterialNumber;
        if (n == shown || n < 0 || n >= VehicleModels.Count)
        {
            return;
        }
        shown = n;
        NameText.Content = VehicleModels.Names[n].ToUpperInvariant();
        CountText.Content = $"{n + 1} / {VehicleModels.Count}";
    }
}
