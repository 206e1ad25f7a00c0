using Kestrelway.Game.State;

namespace Kestrelway.Game.Menu;

/// <summary>
/// The level map: the unlock pass over the saved count of open levels, the level buttons and the
/// page arrows. Every level button's first child is its selection mark, its second its lock overlay.
/// </summary>
public sealed partial class MainMenuGame
{
    private const int SelectionMarkChild = 0;
    private const int LockOverlayChild = 1;

    /// <summary>Opens every map position below "UnlockLevelValue" (read again before each step).</summary>
    public void LevelUnlockingSystem()
    {
        for (var i = 0; i < Prefs.GetInt(SavedKeys.UnlockLevelValue); i++)
        {
            if (i >= allButtons.Count)
            {
                // More open levels than buttons: all are open, the pass ends at the end of the list.
                return;
            }
            var flag = SavedKeys.UnlockLevelFlag(i);
            if (Prefs.GetInt(flag) == 1)
            {
                OpenLevelButton(0);
                Prefs.SetInt(flag, 0);
            }
            else
            {
                OpenLevelButton(i);
            }
        }
    }

    /// <summary>A level button: marks it, remembers it for play and stores it at once.</summary>
    public void OnLevelClick(int LevelNumber)
    {
        WhichLevelLoad = LevelNumber;
        allButtons[temp].GameObject.GetChild(SelectionMarkChild).SetActive(false);
        allButtons[LevelNumber].GameObject.GetChild(SelectionMarkChild).SetActive(true);
        temp = LevelNumber;
        Prefs.SetInt(SavedKeys.SaveLevelValue, LevelNumber);
        SelectButton.Interactable = true;
    }

    /// <summary>The page arrows; laid out for two pages.</summary>
    public void NextLevelInterface(bool isIncrement)
    {
        LevelIndex += isIncrement ? 1 : -1;
        foreach (var page in allButtonsGameobject)
        {
            page.SetActive(false);
        }
        allButtonsGameobject[LevelIndex].SetActive(true);
        if (LevelIndex == 0)
        {
            backButton.Interactable = false;
            nextButton.Interactable = true;
        }
        else if (LevelIndex == 1)
        {
            nextButton.Interactable = false;
            backButton.Interactable = true;
        }
    }

    private void OpenLevelButton(int position)
    {
        var button = allButtons[position];
        button.Interactable = true;
        button.GameObject.GetChild(LockOverlayChild).SetActive(false);
    }
}
