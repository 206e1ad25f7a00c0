namespace Kestrelway.Game.Packages;

/// <summary>The chase camera's views, in the order the camera button cycles them.</summary>
public enum ChaseView
{
    Chase,
    FarChase,
    Cab,
}
