using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Game.Characters;

/// <summary>Sits on a dog's trigger volume; it notices a German shepherd coming in and does nothing more.</summary>
public sealed class GermanShepherd_Anim : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        // The check is all there is: the dog's reaction was never built.
        _ = other.GameObject.CompareTag("German");
    }
}
