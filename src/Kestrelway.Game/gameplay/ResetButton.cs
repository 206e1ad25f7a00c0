using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Sequences;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// A reset button for the object with a given tag: lifts it by 3 and moves it 2 forward in its
/// parent's axes, then rests the button for 2 s of play.
/// </summary>
public sealed class ResetButton : Behaviour
{
    private static readonly Vector3 Lift = new(0f, 3f, 2f);

    /// <summary>Resets the object tagged "Bullet".</summary>
    public void ResetButtonFunc() => ResetTagged("Bullet");

    /// <summary>Resets the object tagged "DriveSuperCar".</summary>
    public void ResetNewCarPosition() => ResetTagged("DriveSuperCar");

    private void ResetTagged(string tag)
    {
        var target = Game.FindWithTag(tag);
        if (target is null)
        {
            Game.Log.Info($"Reset: no object tagged {tag}");
            return;
        }
        target.Transform.LocalPosition += Lift;
        GameObject.Require<Button>().Interactable = false;
        StartSequence(ResetbuttonDelay());
    }

    public IEnumerator<Wait> ResetbuttonDelay()
    {
        yield return Wait.Seconds(2);
        GameObject.Require<Button>().Interactable = true;
    }
}
