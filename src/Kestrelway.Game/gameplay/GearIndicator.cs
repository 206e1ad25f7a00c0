using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Packages;

namespace Kestrelway.Game.Gameplay;

/// <summary>The gear badge: D while the van rolls forward or stands, R while it reverses.</summary>
public sealed class GearIndicator : Behaviour, IFrameHook
{
    public Text Letter { get; set; } = null!;

    public GameObject Van { get; set; } = null!;

    public void OnFrame()
    {
        var car = Van.GetComponent<CarController>();
        var reversing = car is not null && car.ForwardSpeed < -0.3f;
        var letter = reversing ? "R" : "D";
        if (Letter.Content != letter)
        {
            Letter.Content = letter;
        }
    }
}
