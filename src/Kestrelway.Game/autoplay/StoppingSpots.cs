using Kestrelway.Game.Scenes;

namespace Kestrelway.Game.Autoplay;

/// <summary>The stopping spots in metres along the road from a trigger's middle to the van's middle.</summary>
public static class StoppingSpots
{
    /// <summary>Half the van's length, less a hand's breadth so its nose is inside.</summary>
    private const float NoseIn = 2.6f;

    public static float Along(StoppingSpot spot) => spot switch
    {
        StoppingSpot.Front => StoryLevels.TriggerSize.Z / 2f,
        StoppingSpot.Back => -StoryLevels.TriggerSize.Z / 2f - NoseIn,
        _ => 0f,
    };
}
