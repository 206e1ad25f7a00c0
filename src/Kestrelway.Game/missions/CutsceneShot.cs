namespace Kestrelway.Game.Missions;

/// <summary>The three views every cutscene has.</summary>
public enum CutsceneShot
{
    /// <summary>From across the road, high, behind the van: the van, the pavement and the building.</summary>
    Wide,

    /// <summary>From the pavement ahead of the van, low, looking back along it toward the building.</summary>
    Kerb,

    /// <summary>From beside the gate or door, looking back at the van.</summary>
    Gate,
}
