namespace Kestrelway.Engine.Core;

/// <summary>A behaviour that adjusts limbs after its object's animator has posed them (inverse kinematics).</summary>
public interface ILimbPass
{
    /// <summary>Runs after the animator on the same object has applied its pose, each frame while shown and enabled.</summary>
    void OnLimbPass();
}
