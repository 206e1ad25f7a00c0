using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Sequences;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;
using CountdownTimer = Kestrelway.Game.Missions.Timer;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// Ways out of trouble: the rewarded continue offered on the level-failed panel (150 s on the
/// clock, driving on from where the van stopped) and the reset button that lifts and turns a
/// stuck vehicle.
/// </summary>
public sealed partial class GamePlay
{
    /// <summary>Seconds on the countdown after a rewarded continue.</summary>
    public const float RewardedContinueSeconds = 150f;

    /// <summary>Asks for a rewarded advert, or says the device is offline.</summary>
    public void Reward()
    {
        if (Network.IsReachable)
        {
            Ads.ShowRewarded(Access, FailedReward);
        }
        else
        {
            NoInternetConnection.SetActive(true);
            StartSequence(NoInternetConnection_CO());
        }
    }

    /// <summary>The reward button's click: a sound and a 2 s (real time) lockout. It does not ask for the advert.</summary>
    public void RewardButtonClick()
    {
        if (Game.Prefs.GetInt(SavedKeys.Sound) == 0)
        {
            ButtonHitSound.Play();
        }
        rewardButton.Interactable = false;
        StartSequence(RewardButtonClick_Co());
    }

    /// <summary>The advert paid out: cover the screen, free the van, and resume 1 s (real time) later.</summary>
    public void Access()
    {
        FadeIn_Out.SetActive(true);
        CoverRewardedWellDone.SetActive(true);
        var car = allCar[0];
        car.Require<RigidBody>().Drag = 0.01f;
        car.Require<IVehicleController>().CanControl = true;
        StartSequence(RewardAdDelay());
    }

    /// <summary>No advert could be shown: the failed panel stays and says so.</summary>
    public void FailedReward()
    {
        Analytics.Report(AnalyticsScene.GamePlay, AdvertEvent.RewardFail);
        Game.Clock.TimeScale = 1f;
        NoAdAvailable.SetActive(true);
    }

    /// <summary>Lifts the driven vehicle by 3 and turns it 15° about the vertical; the button rests 3 s.</summary>
    public void ResetButton_Func()
    {
        var t = CurrentCar.Transform;
        var p = t.Position;
        t.Position = new System.Numerics.Vector3(p.X, p.Y + 3f, p.Z);
        var e = t.EulerAngles;
        t.EulerAngles = new System.Numerics.Vector3(e.X, e.Y + 15f, e.Z);
        ResetButton.Require<Button>().Interactable = false;
        StartSequence(Reset_Co());
    }

    public IEnumerator<Wait> NoInternetConnection_CO()
    {
        yield return Wait.Seconds(1);
        NoInternetConnection.SetActive(false);
    }

    public IEnumerator<Wait> RewardButtonClick_Co()
    {
        yield return Wait.RealSeconds(2);
        rewardButton.Interactable = true;
    }

    /// <summary>The continue itself, 1 s of real time after the payout (the failed panel holds time at 0).</summary>
    public IEnumerator<Wait> RewardAdDelay()
    {
        yield return Wait.RealSeconds(1);
        FadeSetup();
        PauseButton.SetActive(true);
        ResetButton.SetActive(true);
        TimerSound.Stop();
        TimerSound.Mute = false;
        Countdown.isOneTime = true;
        Analytics.Report(AnalyticsScene.GamePlay, AdvertEvent.RewardGiven);
        TimerUI.SetActive(true);
        DriveCanvas.SetActive(true);
        GameOver.SetActive(false);
        Timer.SetActive(true);
        Game.Clock.TimeScale = 1f;
        CoverRewardedWellDone.SetActive(false);
        Countdown.currentTimeLeft = RewardedContinueSeconds;
        ContinuedAfterReward = true;
        allCar[0].Require<IVehicleController>().CanControl = true;
        Countdown.LevelFailedCheck = false;
        CheckAllSoundsWorking();
    }

    /// <summary>Whether this play of the level went on after a rewarded continue (the result panel then gives one badge at most).</summary>
    public bool ContinuedAfterReward { get; private set; }

    private static CountdownTimer Countdown =>
        CountdownTimer.Instance ?? throw new InvalidOperationException("No countdown is registered");

    public IEnumerator<Wait> Reset_Co()
    {
        yield return Wait.Seconds(3);
        ResetButton.Require<Button>().Interactable = true;
    }
}
