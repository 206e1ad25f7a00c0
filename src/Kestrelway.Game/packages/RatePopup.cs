using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Time;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>
/// The rate-the-game pop-up, on a canvas of its own in the persistent scene (above the game,
/// below the adverts). It counts custom events and, when asked, shows itself once at least two
/// have been counted, at most once a calendar day (UTC), and never again once the player chose
/// Rate or Never. Its counters live under its own keys in the preference store. Each time it is
/// displayed it reports "Rateus" in scene GamePlay. It never opens over a panel that asks the
/// player for a choice (a level's result panel, a loading screen): asked then, it waits until
/// that is gone, which is usually on the next screen.
/// </summary>
public sealed class RatePopup : IRatePopup
{
    public const string EventCountKey = "RatePopupEventCount";
    public const string LastShownDayKey = "RatePopupLastShownDay";
    public const string DoneKey = "RatePopupDone";
    public const int EventsBeforeAsking = 2;
    public const int SortOrder = 9000;

    private readonly GameInstance game;
    private readonly IAdService ads;
    private readonly IAnalyticsReporter analytics;
    private readonly IWallClock clock;
    private GameObject? panel;
    private bool waiting;

    public RatePopup(GameInstance game, IAdService ads, IAnalyticsReporter analytics, IWallClock clock)
    {
        this.game = game;
        this.ads = ads;
        this.analytics = analytics;
        this.clock = clock;
    }

    /// <summary>Custom events counted so far, over every run.</summary>
    public int CountedEvents => game.Prefs.GetInt(EventCountKey);

    /// <summary>The pop-up object ("RatePopup"); built with the overlay.</summary>
    public GameObject Panel => panel ?? throw new InvalidOperationException("The rate pop-up has not been built.");

    public bool IsShowing => panel is { ActiveSelf: true };

    public int TimesShown { get; private set; }

    /// <summary>While this says true the pop-up waits (a scene's result panel or loading screen is up); the test must say false once its scene is gone.</summary>
    public Func<bool>? HoldWhile { get; set; }

    /// <summary>Asked while held: it shows once nothing holds it.</summary>
    public bool Waiting => waiting;

    public void CountCustomEvent()
    {
        var count = CountedEvents;
        if (count < int.MaxValue)
        {
            game.Prefs.SetInt(EventCountKey, count + 1);
        }
    }

    public void ShowIfAllowed()
    {
        if (!Allowed(out var today))
        {
            return;
        }
        if (Held())
        {
            waiting = true;
            game.Log.Info("Rate pop-up waits until the panel on screen is closed");
            return;
        }
        waiting = false;
        game.Prefs.SetInt(LastShownDayKey, today);
        TimesShown++;
        panel?.SetActive(true);
        game.Log.Info("Rate pop-up shown");
        analytics.Report(AnalyticsScene.GamePlay, GameEvent.Rateus);
    }

    private bool Allowed(out int today)
    {
        today = DayNumber(clock.UtcNow);
        var prefs = game.Prefs;
        return !IsShowing
            && prefs.GetInt(DoneKey) != 1
            && prefs.GetInt(EventCountKey) >= EventsBeforeAsking
            && prefs.GetInt(LastShownDayKey) != today;
    }

    /// <summary>Shows a pop-up that was asked for while held, once nothing holds it (called every frame).</summary>
    public void ShowWhenClear()
    {
        if (waiting && !Held())
        {
            waiting = false;
            ShowIfAllowed();
        }
    }

    private bool Held() => HoldWhile?.Invoke() ?? false;

    /// <summary>Days since 1 January 1970 (UTC), so that 0 (an absent key) is never today.</summary>
    public static int DayNumber(DateTime utc) => (int)(utc.ToUniversalTime().Date - DateTime.UnixEpoch).TotalDays;

    /// <summary>The player's choices, as the buttons call them.</summary>
    public void Rate()
    {
        game.Prefs.SetInt(DoneKey, 1);
        Hide();
        ads.RateAction();
    }

    public void Later() => Hide();

    public void Never()
    {
        game.Prefs.SetInt(DoneKey, 1);
        Hide();
    }

    private void Hide() => panel?.SetActive(false);

    /// <summary>Builds the pop-up ("RatePopupCanvas" / "RatePopup") in the persistent scene.</summary>
    public void Build()
    {
        if (panel is not null)
        {
            return;
        }
        var canvas = UiKit.Canvas(game.PersistentScene, "RatePopupCanvas", SortOrder);
        canvas.AddComponent(new RatePopupWaiter { Popup = this });
        panel = UiKit.Cover(canvas, "RatePopup", Palette.Shade, shown: false);
        var box = UiKit.Box(panel, "RatePopupBox", UiKit.Centre, Vector2.Zero, new Vector2(620f, 360f), Palette.PanelFill);
        box.GetComponent<Image>()!.Outline = Palette.Gold;
        UiKit.Label(box, "RatePopupTitle", "Enjoying Kestrelway K9?", UiKit.Top, new Vector2(0f, 50f), new Vector2(580f, 50f), 38f, Palette.Gold);
        UiKit.Label(box, "RatePopupText", "Tell other drivers what you think: rate the game in the store.", UiKit.Top, new Vector2(0f, 118f), new Vector2(540f, 70f), 24f, Palette.Cream);
        for (var i = 0; i < 5; i++)
        {
            var star = UiKit.Box(box, "RatePopupStar" + i, UiKit.Centre, new Vector2(-120f + 60f * i, 30f), new Vector2(44f, 44f), Palette.Gold, ImageShape.Circle);
            star.GetComponent<Image>()!.RaycastTarget = false;
        }
        UiKit.Button(box, "RateButton", "RATE", UiKit.Bottom, new Vector2(-190f, -60f), new Vector2(170f, 66f), Palette.Green).Bind(Rate);
        UiKit.Button(box, "LaterButton", "LATER", UiKit.Bottom, new Vector2(0f, -60f), new Vector2(170f, 66f), Palette.Police).AsBack().Bind(Later);
        UiKit.Button(box, "NeverButton", "NEVER", UiKit.Bottom, new Vector2(190f, -60f), new Vector2(170f, 66f), Palette.Disabled).Bind(Never);
    }
}
