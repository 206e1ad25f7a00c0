using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// On every traffic car: when the player's van (its part tagged "Horn") runs into the car's
/// trigger volume, the car sounds one of the two horns, unless sound is off.
/// </summary>
public sealed class TrafficHorn : Behaviour
{
    public const string HornTag = "Horn";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(HornTag))
        {
            return;
        }
        Game.Log.Info("Hit With AI Car");
        if (Game.Prefs.GetInt(SavedKeys.Sound) != 0)
        {
            return;
        }
        var gamePlay = GamePlay.Instance ?? throw new InvalidOperationException("No gameplay controller");
        var horn = Game.RandomRange(0, 2) == 0 ? gamePlay.AICarHornSound : gamePlay.AICarHornSound2;
        horn.Play();
    }
}
