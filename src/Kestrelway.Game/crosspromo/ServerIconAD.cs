using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Net;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Sequences;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.CrossPromo;

/// <summary>
/// The cross-promotion feed controller: fetches the icon-ad list once per run (retrying while
/// offline or while the server fails), keeps the records that may be shown, downloads their
/// icons, uncovers one icon placement per record and opens the more-games panel. It survives
/// scene changes; a copy in a scene loaded later is destroyed at once, so there is one fetch.
/// A feed may hold thousands of records, so its memory is bounded: only the records that a
/// placement shows get an icon, icons are decoded one at a time, and the decoded icons together
/// stay within <see cref="MaxHeldIconBytes"/>.
/// </summary>
public sealed class ServerIconAD : Behaviour, IFrameHook
{
    /// <summary>The largest feed body we read.</summary>
    public const long MaxFeedBytes = 1024 * 1024;

    /// <summary>The largest icon download we read.</summary>
    public const long MaxIconBytes = 2 * 1024 * 1024;

    /// <summary>The largest icon, in pixels either way, that we decode.</summary>
    public const int MaxIconPixels = 1024;

    /// <summary>The pixels all decoded icons may hold together: six icons of the largest size.</summary>
    public const long MaxHeldIconBytes = 6L * MaxIconPixels * MaxIconPixels * 4;

    /// <summary>The one live controller; one left from an unloaded scene counts as none.</summary>
    public static ServerIconAD? serverAdInstance;

    public List<IconAd> fetchedAds = new();
    public bool adsFetched;
    public int waitTime = 1;
    public string? fetchURL;
    public GameObject AdsPanel = null!;
    public List<GameObject> iconsPlacements = new();
    public GameObject? moreGamesButton;
    public float lastEscape;

    private bool fetchingIcon;
    private long heldIconBytes;

    /// <summary>Bytes of icon pixels the records hold now.</summary>
    public long HeldIconBytes => heldIconBytes;
    // The run's services, resolved once when the scene loads (they outlive every scene).
    private INetworkReachability network = null!;
    private IWebClient web = null!;
    private GameSettings settings = null!;
    private IUrlOpener urls = null!;

    protected override void OnSceneLoad()
    {
        if (Alive.Is(serverAdInstance) && serverAdInstance != this)
        {
            Game.Destroy(GameObject);
            return;
        }
        network = Game.Services.Get<INetworkReachability>();
        web = Game.Services.Get<IWebClient>();
        settings = Game.Services.Get<GameSettings>();
        urls = Game.Services.Get<IUrlOpener>();
        serverAdInstance = this;
        Game.DontDestroyOnLoad(GameObject);
        foreach (var placement in iconsPlacements)
        {
            placement.SetActive(false);
        }
        if (fetchURL is null)
        {
            Game.Log.Info("Icon-ad feed is off: no feed address");
            return;
        }
        StartSequence(GetRequest(fetchURL));
    }

    protected override void OnFirstFrame()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.WorldCamera = Game.Cameras.Main;
        }
    }

    public void OnFrame()
    {
        var now = (float)Game.Clock.RealTime;
        if (now - lastEscape > 1f)
        {
            lastEscape = now;
            SwitchScene();
        }
    }

    /// <summary>One fetch attempt of the feed; it starts the next attempt itself while offline or failing.</summary>
    public IEnumerator<Wait> GetRequest(string uri)
    {
        if (!network.IsReachable)
        {
            yield return Wait.Seconds(waitTime);
            if (waitTime <= 9)
            {
                waitTime++;
            }
            StartSequence(GetRequest(uri));
            yield break;
        }

        var request = web.Get(uri, MaxFeedBytes);
        yield return Wait.Until(() => request.IsDone);
        var log = Game.Log;
        log.Debug(request.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture));

        if (request.IsTooLarge)
        {
            // A feed this large is not one we can show; asking again would fetch it again.
            log.Warn($"Icon-ad feed refused: {request.Error}");
            yield break;
        }
        if (request.IsNetworkError || request.StatusCode != 200)
        {
            log.Info("webRequest.isNetworkError");
            log.Info(request.Error);
            // Wait before asking again, so a failing server is not hammered in a tight loop.
            yield return Wait.Seconds(waitTime);
            StartSequence(GetRequest(uri));
            yield break;
        }

        var text = request.Text ?? "";
        // The body and its records are detail for the log file, quoted short on one line each.
        var quoted = GameLog.OneLine(text);
        log.Debug(quoted);
        if (!ReadRecords(request.Body))
        {
            yield break;
        }

        var ownIdentifier = settings.StoreIdentifier;
        fetchedAds.RemoveAll(ad => !ad.active || ad.bundle_id == ownIdentifier);
        for (var i = 0; i < fetchedAds.Count; i++)
        {
            log.Debug("fetched " + i);
            // A record no placement shows would only hold memory; it never gets an icon.
            if (i < iconsPlacements.Count)
            {
                StartSequence(GetTextureForAds(fetchedAds[i]));
            }
        }

        log.Debug(quoted);
        adsFetched = true;
        for (var i = 0; i < fetchedAds.Count && i < iconsPlacements.Count; i++)
        {
            iconsPlacements[i].SetActive(true);
        }
        if (fetchedAds.Count == 0)
        {
            AdsPanel.SetActive(false);
        }
    }

    /// <summary>
    /// Downloads one record's icon and makes its sprite; a failure leaves the record not ready
    /// for good. Icons are fetched and decoded one at a time, each holding a download and a
    /// whole decode's pixels while it runs, so a feed's memory does not grow with its records.
    /// </summary>
    public IEnumerator<Wait> GetTextureForAds(IconAd ad)
    {
        yield return Wait.Until(() => !fetchingIcon);
        fetchingIcon = true;
        try
        {
            var request = web.Get(ad.image_link, MaxIconBytes);
            yield return Wait.Until(() => request.IsDone);
            if (request.IsNetworkError || request.IsHttpError)
            {
                Game.Log.Info($"webRequest.isNetworkError: {request.IsNetworkError} webRequest.isHttpError: {request.IsHttpError}");
                Game.Log.Info(request.Error);
                yield break;
            }

            var decode = ImageDecodeJob.Start(Game.Background, request.Body ?? Array.Empty<byte>(), MaxIconPixels, MaxIconPixels);
            yield return Wait.Until(() => decode.IsDone);
            if (decode.Image is not { } downloaded)
            {
                Game.Log.Warn($"Icon of {ad.bundle_id} from {ad.image_link} not used: {decode.Error}");
                yield break;
            }
            if (heldIconBytes + downloaded.Pixels.Length > MaxHeldIconBytes)
            {
                Game.Log.Warn($"Icon of {ad.bundle_id} not used: the icons already hold {heldIconBytes} bytes of the {MaxHeldIconBytes} they may");
                yield break;
            }

            // The decoded image is the record's own: nothing else refers to it, so it is not copied again.
            heldIconBytes += downloaded.Pixels.Length;
            ad.myTexture = downloaded;
            ad.spriteRunTime = ad.myTexture.ToSprite(0.5f, 0.5f, 100f);
            ad.ready = true;
        }
        finally
        {
            fetchingIcon = false;
        }
    }

    /// <summary>Opens the more-games panel when there is something to show in it.</summary>
    public void MoreGamesClicked()
    {
        if (fetchedAds.Count > 0)
        {
            AdsPanel.SetActive(true);
            moreGamesButton?.SetActive(false);
        }
        else
        {
            AdsPanel.SetActive(false);
        }
    }

    public void CancelMoreGames()
    {
        AdsPanel.SetActive(false);
        moreGamesButton?.SetActive(true);
    }

    public void ShowAdsPanel() => AdsPanel.SetActive(true);

    public void HideAdsPanel() => AdsPanel.SetActive(false);

    /// <summary>Shows one record's icon on the controller's own sprite renderer, with a click area that fits it.</summary>
    public void ShowAdIcon(int index)
    {
        if (index < 0 || index >= fetchedAds.Count || !fetchedAds[index].ready || fetchedAds[index].spriteRunTime is not { } sprite)
        {
            return;
        }
        var oldArea = GetComponent<BoxCollider>();
        if (oldArea is not null)
        {
            GameObject.RemoveComponent(oldArea);
        }
        GameObject.Require<SpriteRenderer>().Sprite = sprite;
        GameObject.AddComponent(new BoxCollider
        {
            Size = new Vector3(sprite.Width / sprite.PixelsPerUnit, sprite.Height / sprite.PixelsPerUnit, 0.2f),
        });
    }

    /// <summary>Flips between the first two scenes of the build.</summary>
    public void SwitchScene() => Game.LoadScene(Game.ActiveScene?.BuildIndex == 0 ? 1 : 0);

    /// <summary>Reads the body into <see cref="fetchedAds"/>; false when reading stopped early (nothing more happens then).</summary>
    private bool ReadRecords(byte[]? body)
    {
        var log = Game.Log;
        var elements = IconFeedReader.SplitArray(body, out var stopReason);
        log.Debug(elements.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var element in elements)
        {
            log.Debug(GameLog.OneLine(element));
            IconAd ad;
            try
            {
                ad = IconAd.CreateIconFromJSON(element);
            }
            catch (FormatException ex)
            {
                log.Warn($"Icon-ad feed read stopped at record {fetchedAds.Count}: {ex.Message}");
                return false;
            }
            ad.AttachStore(settings.StoreDetailsPrefix, urls);
            fetchedAds.Add(ad);
        }
        if (stopReason is not null)
        {
            log.Warn($"Icon-ad feed read stopped: {stopReason}");
            return false;
        }
        return true;
    }
}
