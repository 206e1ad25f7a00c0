using Kestrelway.Game.Missions;

namespace Kestrelway.Game.Gameplay;

/// <summary>The gameplay controller's staging of the pet-care cutscene (levels 1, 3 and 9).</summary>
public sealed partial class GamePlay
{
    /// <summary>Silences the sound, fades in, shows the pet-care cutscene through one of its three outside cameras.</summary>
    public void PetCare()
    {
        (DriveCollision.Instance ?? throw new InvalidOperationException("No mission script is registered")).CutSceneSoundController();
        FadeSetup();
        PetCareCutScene.SetActive(true);
        var camera = Game.RandomRange(0, 3) switch
        {
            0 => CameraOutside1,
            1 => CameraOutside2,
            _ => CameraOutside3,
        };
        camera.SetActive(true);
    }

    /// <summary>Shows the first one, two or three dogs walking into the pet-care centre; any other number shows none.</summary>
    public void WalkingInsideDogsPetCare(int Dogs)
    {
        if (Dogs is < 1 or > 3)
        {
            return;
        }
        for (var i = 0; i < Dogs; i++)
        {
            DogGoingInPetCutScene[i].SetActive(true);
        }
    }
}
