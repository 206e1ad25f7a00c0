using Kestrelway.Engine.Core;
using Kestrelway.Engine.Sequences;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Game.CrossPromo;

/// <summary>
/// One icon slot, bound to a position of the feed controller's record list: hidden until that
/// record's icon is ready, then it shows the icon and opens the promoted app's store page on a
/// tap. The slot's object carries an image widget and a button.
/// </summary>
public sealed class TSIconAds : Behaviour
{
    public int indexOfAd;
    public bool showingAd;

    private bool started;
    private bool gaveUp;
    private Sequence? polling;

    protected override void OnFirstFrame()
    {
        started = true;
        SetVisible(false);
        StartPolling();
    }

    protected override void OnShown()
    {
        // Hiding the slot (a panel closed, the lobby left) ends its polling; pick it up again
        // when shown, or a slot hidden during the first seconds would never show its icon.
        if (started && !showingAd && !gaveUp)
        {
            StartPolling();
        }
    }

    /// <summary>Polls the controller once per its wait time until this slot's record is ready.</summary>
    public IEnumerator<Wait> WaitForAdsToBeFetched()
    {
        while (true)
        {
            var controller = ServerIconAD.serverAdInstance;
            var live = Alive.Is(controller) ? controller : null;
            yield return Wait.Seconds(live?.waitTime ?? 1);
            if (!Alive.Is(live) || !live.adsFetched)
            {
                continue;
            }
            if (indexOfAd < 0 || indexOfAd >= live.fetchedAds.Count || !live.fetchedAds[indexOfAd].active)
            {
                gaveUp = true;
                yield break;
            }
            if (live.fetchedAds[indexOfAd].ready)
            {
                ShowAdIcon();
                yield break;
            }
        }
    }

    /// <summary>Puts the record's icon on the slot and arms the click.</summary>
    public void ShowAdIcon()
    {
        var ad = RecordOrNull();
        if (ad is not { ready: true, spriteRunTime: { } sprite })
        {
            StartPolling();
            return;
        }
        GameObject.Require<Image>().Sprite = sprite;
        showingAd = true;
        var button = GameObject.Require<Button>();
        if (!button.CallsOperation(nameof(onclick)))
        {
            // Scene data usually binds the click already; a second listener would open the page twice.
            button.Bind(onclick);
        }
        SetVisible(true);
    }

    /// <summary>A tap on the slot: opens the store page once the icon is shown.</summary>
    public void onclick()
    {
        if (showingAd)
        {
            RecordOrNull()?.CallIcon();
        }
    }

    private void StartPolling()
    {
        // A slot that starts after its icon has arrived shows it at once: the level-complete
        // panel is first shown with time stopped, where a scaled wait would never end.
        var controller = ServerIconAD.serverAdInstance;
        if (Alive.Is(controller) && controller.adsFetched && indexOfAd >= 0 && indexOfAd < controller.fetchedAds.Count
            && controller.fetchedAds[indexOfAd] is { active: true, ready: true, spriteRunTime: not null })
        {
            ShowAdIcon();
            return;
        }
        if (polling is null || polling.IsDone)
        {
            polling = StartSequence(WaitForAdsToBeFetched());
        }
    }

    private IconAd? RecordOrNull()
    {
        var controller = ServerIconAD.serverAdInstance;
        if (!Alive.Is(controller) || indexOfAd < 0 || indexOfAd >= controller.fetchedAds.Count)
        {
            return null;
        }
        return controller.fetchedAds[indexOfAd];
    }

    private void SetVisible(bool on)
    {
        GameObject.Require<Image>().Enabled = on;
        GameObject.Require<Button>().Enabled = on;
    }
}
