/*
 * Acts as the display side of SimulatedAdNetwork: Create builds a canvas with three hidden panels,
 * and the Show and Hide methods then refill and toggle those same objects. All three formats draw
 * from one shared rotation, so each Show call takes the next advert whichever panel it is for.
 * Button presses and the end of the rewarded countdown are passed to Network, and a full-screen
 * panel goes away only when its Hide method is called. Two stored sequences time the close button
 * and the reward, and they are stopped on hide or restart so an old one cannot act on a later
 * advert.
 */
using System.Globalization;
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Sequences;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;

namespace Kestrelway.Game.Packages;

/// <summary>
/// Draws the simulated adverts over everything, on a canvas of its own in the persistent scene:
/// a banner strip along the bottom, a full-screen interstitial whose close button appears after
/// 2 s, and a full-screen rewarded advert counting down to its reward, with a skip button that
/// forfeits it. Adverts run on real time, so they play while the game's time is stopped.
/// </summary>
public sealed class AdOverlay : Behaviour, IFrameHook
{
    public const int SortOrder = 10000;
    public const double CloseButtonDelay = 2;
    /// <summary>
    /// Counts adverts handed out rather than holding an index; it is reduced modulo the list length
    /// wherever it is read.
    /// </summary>
    private int rotation;
    /// <summary>
    /// End of the current reward countdown on the real-time clock, in the same units as
    /// Game.Clock.RealTime.
    /// </summary>
    private double rewardEndsAt;
    /// <summary>
    /// The number now in the countdown text. -1 can never be computed, as the seconds left are
    /// clamped at 0, so resetting to it forces the next refresh to write the text.
    /// </summary>
    private int secondsShown = -1;
    /// <summary>
    /// Kept so that a pending reveal can be cancelled by a hide or by another show.
    /// </summary>
    private Sequence? closeDelay;
    private Sequence? countdown;

    public SimulatedAdNetwork Network { get; set; } = null!;

    public GameObject Banner { get; private set; } = null!;

    public GameObject Interstitial { get; private set; } = null!;

    /// <summary>The interstitial's close button ("AdCloseButton"), shown once the advert has run 2 s.</summary>
    public GameObject InterstitialClose { get; private set; } = null!;

    public GameObject Rewarded { get; private set; } = null!;

    /// <summary>The rewarded advert's skip button ("AdRewardedClose"): closing early pays nothing.</summary>
    public GameObject RewardedClose { get; private set; } = null!;

    public Text RewardedCountdown { get; private set; } = null!;

    private Text bannerTitle = null!;
    private Text bannerLine = null!;
    private Image bannerArt = null!;
    private Text interstitialTitle = null!;
    private Text interstitialLine = null!;
    private Image interstitialArt = null!;
    private Image interstitialAccent = null!;
    private Text rewardedTitle = null!;
    private Image rewardedArt = null!;
    private Image rewardedAccent = null!;
    /// <summary>
    /// Remembers the advert on show, because the shared rotation may move on while the panel is
    /// open. It starts at the first entry only so that it is never null.
    /// </summary>
    private HouseAdvert interstitialAdvert = HouseAdvert.All[0];

    /// <summary>Builds the overlay ("AdCanvas") in the persistent scene.</summary>
    public static AdOverlay Create(GameInstance game, SimulatedAdNetwork network)
    {
        // The component is attached with its Network before Build runs, and the network receives
        // the overlay last, once every panel exists.
        var root = UiKit.EdgeCanvas(game.PersistentScene, "AdCanvas", SortOrder);
        var overlay = root.AddComponent(new AdOverlay { Network = network });
        overlay.Build(root);
        network.Overlay = overlay;
        return overlay;
    }

    /// <summary>
    /// Calling this while the banner is already up swaps in the next advert.
    /// </summary>
    public void ShowBanner()
    {
        var ad = Next();
        bannerTitle.Content = ad.Title;
        bannerLine.Content = ad.Line;
        bannerArt.Color = ad.Paint;
        Banner.SetActive(true);
    }

    public void HideBanner() => Banner.SetActive(false);

    public void ShowInterstitial()
    {
        interstitialAdvert = Next();
        interstitialTitle.Content = interstitialAdvert.Title;
        interstitialLine.Content = interstitialAdvert.Line;
        interstitialArt.Color = interstitialAdvert.Paint;
        interstitialAccent.Color = interstitialAdvert.Accent;
        // An earlier showing may have left the button visible, so it is hidden again before the
        // panel appears.
        InterstitialClose.SetActive(false);
        Interstitial.SetActive(true);
        // Without this stop, a second show 1.5 s after the first would have its button revealed by
        // the old delay after only 0.5 s.
        closeDelay?.Stop();
        closeDelay = StartSequence(RevealClose());
    }

    public void HideInterstitial()
    {
        // Cancels a reveal still waiting, so it cannot switch the button on after the panel has
        // gone.
        closeDelay?.Stop();
        Interstitial.SetActive(false);
    }

    public void ShowRewarded(double seconds)
    {
        var ad = Next();
        rewardedTitle.Content = ad.Title;
        rewardedArt.Color = ad.Paint;
        rewardedAccent.Color = ad.Accent;
        Rewarded.SetActive(true);
        // An older countdown left running would report its reward in the middle of the new advert.
        countdown?.Stop();
        countdown = StartSequence(Countdown(seconds));
    }

    public void HideRewarded()
    {
        // Stopping the sequence is what prevents a reward being reported after a skip; hiding the
        // panel alone would not.
        countdown?.Stop();
        Rewarded.SetActive(false);
    }

    private IEnumerator<Wait> RevealClose()
    {
        yield return Wait.RealSeconds(CloseButtonDelay);
        InterstitialClose.SetActive(true);
    }

    private IEnumerator<Wait> Countdown(double seconds)
    {
        // The end time must be set before ShowSecondsLeft, which reads it.
        rewardEndsAt = Game.Clock.RealTime + seconds;
        secondsShown = -1;
        ShowSecondsLeft();
        yield return Wait.RealSeconds(seconds);
        // Reached only if nothing stopped the sequence during the wait, so a full watch is the
        // only path that reports an earned reward.
        Network.FinishRewarded(earned: true);
    }

    /// <summary>
    /// Refreshes the number only; the reward itself is timed by the Countdown sequence.
    /// </summary>
    public void OnFrame()
    {
        if (Rewarded.ActiveSelf)
        {
            ShowSecondsLeft();
        }
    }

    private void ShowSecondsLeft()
    {
        // Rounds up, so a 5 s advert reads 5 at the start, still 5 after 0.4 s (4.6 left) and 4
        // after 1 s. The small subtraction stops a floating-point residue such as 4.0000001 from
        // showing as 5.
        var left = (int)Math.Max(0, Math.Ceiling(rewardEndsAt - Game.Clock.RealTime - 1e-6));
        if (left != secondsShown)
        {
            // Only when the number changes: no new text every frame.
            secondsShown = left;
            RewardedCountdown.Content = "Reward in " + left.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Returns the entry at the old count and then advances, so with three adverts the order is 0,
    /// 1, 2, 0.
    /// </summary>
    private HouseAdvert Next() => HouseAdvert.All[rotation++ % HouseAdvert.All.Length];

    private void Build(GameObject root)
    {
        BuildBanner(root);
        BuildInterstitial(root);
        BuildRewarded(root);
    }

    private void BuildBanner(GameObject root)
    {
        // The -34 offset is half the 68 height, which rests the strip on the bottom edge.
        Banner = UiKit.Box(root, "AdBanner", UiKit.Bottom, new Vector2(0f, -34f), new Vector2(728f, 68f), Palette.Cream, ImageShape.Rectangle);
        Banner.GetComponent<Image>()!.Outline = Palette.Navy;
        bannerArt = UiKit.Box(Banner, "AdBannerArt", UiKit.Left, new Vector2(40f, 0f), new Vector2(56f, 56f), Palette.Red).GetComponent<Image>()!;
        bannerTitle = UiKit.Label(Banner, "AdBannerTitle", "", UiKit.Left, new Vector2(330f, -14f), new Vector2(500f, 28f), 22f, Palette.Navy, TextAlign.Left);
        bannerLine = UiKit.Label(Banner, "AdBannerLine", "", UiKit.Left, new Vector2(330f, 14f), new Vector2(500f, 24f), 16f, Palette.NavyLight, TextAlign.Left);
        Badge(Banner, UiKit.Right, new Vector2(-60f, 0f));
        UiKit.Button(Banner, "AdBannerInstall", "GET", UiKit.Right, new Vector2(-120f, 0f), new Vector2(70f, 40f), Palette.Green, 20f).OutOfFocus()
            .Bind(OpenAdvertisedGame);
        Banner.SetActive(false);

        // The banner has already rotated on to the next advert; the one on show is the one before.
        void OpenAdvertisedGame() => Network.OpenStorePage(HouseAdvert.All[(rotation + HouseAdvert.All.Length - 1) % HouseAdvert.All.Length]);
    }

    private void BuildInterstitial(GameObject root)
    {
        Interstitial = UiKit.Cover(root, "AdInterstitial", Palette.Navy, shown: false);
        (interstitialArt, interstitialAccent) = Art(Interstitial, "AdInterstitial", new Vector2(0f, -90f));
        interstitialTitle = UiKit.Label(Interstitial, "AdInterstitialTitle", "", UiKit.Centre, new Vector2(0f, 130f), new Vector2(1000f, 60f), 48f, Palette.Gold);
        interstitialLine = UiKit.Label(Interstitial, "AdInterstitialLine", "", UiKit.Centre, new Vector2(0f, 185f), new Vector2(1000f, 40f), 26f, Palette.Cream);
        UiKit.Button(Interstitial, "AdInstallButton", "PLAY FREE", UiKit.Centre, new Vector2(0f, 260f), new Vector2(300f, 70f), Palette.Green, 30f).OutOfFocus()
            .Bind(OpenAdvertisedGame);
        Badge(Interstitial, UiKit.TopLeft, new Vector2(50f, 36f));
        InterstitialClose = UiKit.Button(Interstitial, "AdCloseButton", "X", UiKit.TopRight, new Vector2(-50f, 50f), new Vector2(64f, 64f), Palette.NavyLight, 34f).AsBack()
            .Bind(CloseInterstitial).GameObject;
        InterstitialClose.SetActive(false);

        // Reads the field when pressed, so this one binding serves whichever advert is showing.
        void OpenAdvertisedGame() => Network.OpenStorePage(interstitialAdvert);
        void CloseInterstitial() => Network.CloseInterstitial();
    }

    private void BuildRewarded(GameObject root)
    {
        Rewarded = UiKit.Cover(root, "AdRewarded", Color.Hex(0x0B1426), shown: false);
        (rewardedArt, rewardedAccent) = Art(Rewarded, "AdRewarded", new Vector2(0f, -80f));
        rewardedTitle = UiKit.Label(Rewarded, "AdRewardedTitle", "", UiKit.Centre, new Vector2(0f, 140f), new Vector2(1000f, 60f), 44f, Palette.Gold);
        RewardedCountdown = UiKit.Label(Rewarded, "AdRewardedCountdown", "", UiKit.Centre, new Vector2(0f, 200f), new Vector2(600f, 50f), 34f, Palette.Cream);
        UiKit.Label(Rewarded, "AdRewardedHint", "Watch to the end to earn your reward", UiKit.Centre, new Vector2(0f, 250f), new Vector2(800f, 36f), 22f, Palette.Grey);
        Badge(Rewarded, UiKit.TopLeft, new Vector2(50f, 36f));
        // Unlike the interstitial's close button, this one is available from the first moment.
        RewardedClose = UiKit.Button(Rewarded, "AdRewardedClose", "SKIP - NO REWARD", UiKit.TopRight, new Vector2(-150f, 50f), new Vector2(260f, 56f), Palette.NavyLight, 22f).AsBack()
            .Bind(CloseRewarded).GameObject;

        void CloseRewarded() => Network.FinishRewarded(earned: false);
    }

    /// <summary>The advert's picture: a vehicle on a road under the sun, painted in the advert's colours.</summary>
    private static (Image Paint, Image Accent) Art(GameObject parent, string prefix, Vector2 offset)
    {
        // Only the backdrop and accent strip are returned, since those are recoloured for each
        // advert; the other shapes keep fixed colours. The prefix keeps object names distinct
        // between the two full-screen panels.
        var art = UiKit.Box(parent, prefix + "Art", UiKit.Centre, offset, new Vector2(860f, 320f), Palette.Red);
        var accent = UiKit.Box(art, prefix + "Accent", UiKit.Centre, new Vector2(0f, 110f), new Vector2(860f, 40f), Palette.Gold, ImageShape.Rectangle);
        // Spans 30 to 90 below the centre, meeting the accent strip, which spans 90 to 130.
        UiKit.Box(art, prefix + "Road", UiKit.Centre, new Vector2(0f, 60f), new Vector2(860f, 60f), Color.Hex(0x3A3D42), ImageShape.Rectangle);
        UiKit.Box(art, prefix + "Cab", UiKit.Centre, new Vector2(70f, -10f), new Vector2(90f, 70f), Palette.Cream);
        UiKit.Box(art, prefix + "Window", UiKit.Centre, new Vector2(85f, -25f), new Vector2(50f, 30f), Palette.NavyLight);
        UiKit.Box(art, prefix + "Body", UiKit.Centre, new Vector2(-70f, 0f), new Vector2(200f, 90f), Palette.Cream);
        UiKit.Box(art, prefix + "Ladder", UiKit.Centre, new Vector2(-60f, -58f), new Vector2(220f, 12f), Palette.Grey, ImageShape.Rectangle);
        UiKit.Box(art, prefix + "WheelA", UiKit.Centre, new Vector2(-120f, 50f), new Vector2(54f, 54f), Palette.Navy, ImageShape.Circle);
        UiKit.Box(art, prefix + "WheelB", UiKit.Centre, new Vector2(60f, 50f), new Vector2(54f, 54f), Palette.Navy, ImageShape.Circle);
        UiKit.Box(art, prefix + "Sun", UiKit.Centre, new Vector2(320f, -100f), new Vector2(80f, 80f), Palette.Gold, ImageShape.Circle);
        return (art.GetComponent<Image>()!, accent.GetComponent<Image>()!);
    }

    private static void Badge(GameObject parent, Vector2 anchor, Vector2 offset)
    {
        var badge = UiKit.Box(parent, "AdBadge", anchor, offset, new Vector2(56f, 30f), Palette.Gold, ImageShape.Rectangle);
        // Keeps the badge's box from taking pointer hits.
        badge.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(badge, "AdBadgeText", "AD", UiKit.Centre, Vector2.Zero, new Vector2(56f, 30f), 20f, Palette.Navy);
    }
}
