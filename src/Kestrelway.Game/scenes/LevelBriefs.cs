namespace Kestrelway.Game.Scenes;

/// <summary>
/// The objectives pop-up of every level index the scene serves: the ten story levels, then five
/// free drives through town against the clock (the level after a replayed last level).
/// </summary>
public static class LevelBriefs
{
    public static readonly LevelBrief[] All =
    {
        new("LEVEL 1", "FIRST DAY ON THE JOB", "A rescued puppy needs a check-up. Drive it to the PET CARE CENTRE. Follow the gold arrow.", ShowsTutorial: true),
        new("LEVEL 2", "NEW RECRUIT", "Take the German Shepherd from the pet care centre to the K9 POLICE STATION.") ,
        new("LEVEL 3", "GROOMING DAY", "Two dogs are booked in for grooming. Bring them to the PET CARE CENTRE."),
        new("LEVEL 4", "TRAINING TIME", "Drive the two police dogs in the van to the K9 TRAINING AREA."),
        new("LEVEL 5", "EMERGENCY CALL", "The officer's dog is unwell. Collect it at the OFFICER'S HOUSE and rush it to the ANIMAL HOSPITAL."),
        new("LEVEL 6", "OFF DUTY", "Drive the officer's dog home to the OFFICER'S HOUSE, then park at the marked spot."),
        new("LEVEL 7", "FOOD RUN", "Deliver food to the ANIMAL HOSPITAL, then dog food to the K9 POLICE STATION."),
        new("LEVEL 8", "DOUBLE DELIVERY", "Pick up two dogs at the K9 TRAINING AREA and drop them at the K9 POLICE STATION."),
        new("LEVEL 9", "ROUND THE TOWN", "Pet care centre, police station, training area and the officer's house: one dog for each stop."),
        new("LEVEL 10", "THE BIG DAY", "Collect the dog food and supply the POLICE STATION, the TRAINING AREA and the ANIMAL HOSPITAL."),
        new("FREE DRIVE", "OLD TOWN LOOP", "No deliveries today. Cruise the streets of Kestrelway until the clock runs out. Mind the traffic!", IsFreeDrive: true),
        new("FREE DRIVE", "PATROL THE PARKS", "Keep an eye on the parks and the pond. Drive wherever you like before time is up.", IsFreeDrive: true),
        new("FREE DRIVE", "NIGHT SHIFT WARM-UP", "Learn the roads for tonight's shift. Visit every corner of town against the clock.", IsFreeDrive: true),
        new("FREE DRIVE", "SHOW THE FLAG", "Drive past the police station, the hospital and the training area to show the town its K9 unit.", IsFreeDrive: true),
        new("FREE DRIVE", "VICTORY LAP", "Every dog is home safe. Take a well-earned lap of Kestrelway.", IsFreeDrive: true),
    };
}
