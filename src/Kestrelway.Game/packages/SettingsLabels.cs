/*
 * Supplies the verb phrase that ends SettingsView's shared-key warning, as in "SPACE ALSO PAUSES",
 * so each text must read on from "ALSO".
 */
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>The driving actions' names as the settings screen writes them.</summary>
public static class SettingsLabels
{
    /// <summary>
    /// Any action not listed falls through to "RESETS" without an error, so a new one needs its own
    /// arm.
    /// </summary>
    public static string Of(DriveAction action) => action switch
    {
        DriveAction.Accelerate => "ACCELERATES",
        DriveAction.Brake => "BRAKES",
        DriveAction.SteerLeft => "STEERS LEFT",
        DriveAction.SteerRight => "STEERS RIGHT",
        DriveAction.HandBrake => "IS THE HAND BRAKE",
        DriveAction.Camera => "IS THE CAMERA",
        DriveAction.Pause => "PAUSES",
        _ => "RESETS",
    };
}
