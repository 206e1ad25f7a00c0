namespace Kestrelway.Game.Missions;

/// <summary>The three views every cutscene has; each is where its camera looks from first.</summary>
public enum CutsceneShot
{
    /// <summary>From across the road, high, behind the van: the van, the pavement and the building.</summary>
    Wide,

    /// <summary>Low, from the road ahead of the van, looking back along it toward the building.</summary>
    Kerb,

    /// <summary>From the gate or door's side, high, looking back at the van.</summary>
    Gate,
}
