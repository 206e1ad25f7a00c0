namespace Kestrelway.Engine.Physics;

/// <summary>
/// Drives a rigid body on the physics clock: called once per fixed step, just before the
/// bodies move, so a car's engine and steering act on the same step as its collisions.
/// </summary>
public interface IFixedStepDriver
{
    /// <summary>Applies the driver's forces for one fixed step of <paramref name="dt"/> seconds.</summary>
    void FixedStep(float dt);
}
