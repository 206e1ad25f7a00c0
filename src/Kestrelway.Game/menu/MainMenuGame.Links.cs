using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Menu;

/// <summary>The outbound links and quitting. The addresses are settings of the run.</summary>
public sealed partial class MainMenuGame
{
    /// <summary>The store's page of the maker's games.</summary>
    public void MoreGames() => Urls.Open(Settings.DeveloperPageUrl);

    /// <summary>Reported first; the ad service's rate action opens this game's store page.</summary>
    public void RateUs()
    {
        Analytics.Report(AnalyticsScene.MainMenu, GameEvent.Rateus);
        Ads.RateAction();
    }

    public void PrivacyPolicy() => Urls.Open(Settings.PrivacyPolicyUrl);

    public void VisitSite() => Urls.Open(Settings.WebSiteUrl);

    public void Quit() => Game.Quit();
}
