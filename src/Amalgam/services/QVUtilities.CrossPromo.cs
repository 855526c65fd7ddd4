/*
 * Takes one promoted game from the server's answer to a picture or looping video on screen.
 * ApplyServerAnswer calls ReadCrossPromo, which checks the elements, fills Games and starts
 * FetchSingleImage; that coroutine ends in SetBannerOnCanvas for a picture or SetVideoOnCanvas for
 * a video. ShowCrossPromo and HideCrossPromo then act on what these left behind: an empty Games
 * list makes both do nothing, and local_isConsistent keeps the promotion from being hidden.
 * Without http no picture is fetched, yet a video already in promoDirectory can still be used.
 */
using System.Collections;
using System.Xml;
using Amalgam.Platform;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Net;

namespace Amalgam;

// Cross promotion: the promoted game from the answer, its picture or video fetched from the server (the
// video kept in the data folder's promo directory for later runs), shown on the promotion canvases.
public sealed partial class QVUtilities
{
    public const string CrossPromoBannerCanvasName = "QVCrossPromoBannerCanvas";
    public const string CrossPromoVideoCanvasName = "QVCrossPromoVideoCanvas";
    public const string PromoImagesPath = "ADN/PromoImages/";
    public const string PromoVideosPath = "ADN/PromoVideos/";
    public const string LabelName = "Text_Label_Name";
    public const float BannerShowDelay = 4f;
    public const float CanvasLookupWait = 2f;

    public List<CrossPromoGame> Games = new();
    public CrossPromoAdType fetchedGameCrossPromoAdType;
    public bool local_isConsistent;
    public Sprite? crossPromoImage;
    public DisplayObject? bannerCanvas;
    public DisplayObject? crossPromoVideoHolder;
    public VideoPlayer? crossPromoVideoPlayer;

    /// <summary>The data folder's own promo directory, where the promotion video is cached; none: no video promotion.</summary>
    public string? promoDirectory;

    /// <summary>A name the server sends that becomes part of a path must be one plain file name.</summary>
    public static bool IsPlainFileName(string? name) => Platform.Net.PlainFileName.IsPlain(name);

    /// <summary>
    /// False makes ApplyServerAnswer stop, which leaves the network start to the timer. All seven
    /// elements are required whichever kind is chosen, so a banner promotion without promoVideoName
    /// is refused too. Fields are assigned only after the last check, so a refused answer leaves
    /// them as they were.
    /// </summary>
    private bool ReadCrossPromo(XmlDocument doc)
    {
        Log.Debug("SHOW CROSS PROMO = TRUE");
        var kindText = Element(doc, "crossPromoAdType");
        var name = Element(doc, "crossPromoGameName");
        var bundle = Element(doc, "crossPromoGameBundle");
        var iosId = Element(doc, "crossPromoGameIOSID");
        var consistentText = Element(doc, "isConsistent");
        var image = Element(doc, "crossPromoBannerImageName");
        var video = Element(doc, "promoVideoName");
        if (kindText is null || name is null || bundle is null || iosId is null || consistentText is null || image is null || video is null)
            return false;
        if (Integer(consistentText) is not { } consistent) return false;
        // TryParse also accepts numbers and surrounding spaces, so the parsed value must print
        // back as the very text received. "Video" passes; " Video" parses but prints without the
        // space, and falls back to BannerBottom like an unknown word.
        var kind = Enum.TryParse<CrossPromoAdType>(kindText, out var k) && Enum.IsDefined(k) && k.ToString() == kindText ? k : CrossPromoAdType.BannerBottom;
        var file = kind == CrossPromoAdType.Video ? video : image;
        if (!IsPlainFileName(file))
        {
            QV.Log("Cross promotion refused: '" + file + "' is not a plain file name");
            return false;
        }
        local_isConsistent = consistent == 1;
        fetchedGameCrossPromoAdType = kind;
        Games = [new CrossPromoGame { Name = name, Bundle = bundle, appID = iosId, ImageURL = image, videoName = video }];
        FetchImages(fetchedGameCrossPromoAdType, local_isConsistent);
        return true;
    }

    public void FetchImages(CrossPromoAdType p_cpat, bool p_isCons)
    {
        for (var i = 0; i < Games.Count; i++) StartCoroutine(FetchSingleImage(new Param(Games[i], i, p_cpat, p_isCons)));
    }

    /// <summary>
    /// Null means no video can be kept: there is no directory, or the name is not plain. The name
    /// check guards the join, since Path.Combine drops the directory when the second part is a
    /// rooted path.
    /// </summary>
    public string? VideoCachePath(CrossPromoGame game) =>
        promoDirectory is null || !IsPlainFileName(game.videoName) ? null : Path.Combine(promoDirectory, game.videoName);

    public IEnumerator FetchSingleImage(Param p)
    {
        if (p.crossPromoAdType == CrossPromoAdType.Video)
        {
            var path = VideoCachePath(p.game);
            if (path is null) yield break;
            // An existing file is used without asking the server, so a changed video reaches
            // players who have the old one only under a new name.
            if (!File.Exists(path))
            {
                if (http is null || !MakePromoDirectory()) yield break;
                var download = http.DownloadFileAsync(baseUrl + PromoVideosPath + Uri.EscapeDataString(p.game.videoName), path, settings.videoCapBytes);
                yield return new WaitUntil(() => download.IsCompleted);
                var downloaded = FetchResult<string>.Of(download);
                if (!downloaded.Ok)
                {
                    Log.Warning("Promotion video not fetched: " + downloaded.Error);
                    yield break;
                }
            }
            SetVideoOnCanvas(p.game, p.isConsistent);
            yield break;
        }
        if (http is null) yield break;
        var fetch = http.GetBytesAsync(baseUrl + PromoImagesPath + Uri.EscapeDataString(p.game.ImageURL), settings.pictureCapBytes);
        yield return new WaitUntil(() => fetch.IsCompleted);
        var fetched = FetchResult<byte[]>.Of(fetch);
        var sprite = fetched.Ok ? PromoPicture.ToSprite("promo/" + p.game.ImageURL, fetched.Value!) : null;
        if (sprite is null)
        {
            Log.Warning("Promotion picture not fetched: " + (fetched.Error ?? "not a PNG picture"));
            yield break;
        }
        p.game.Image = sprite;
        // SetBannerOnCanvas draws from this field, not from game.Image, so it has to be set before
        // that coroutine starts.
        crossPromoImage = sprite;
        yield return new WaitForSeconds(BannerShowDelay);
        StartCoroutine(SetBannerOnCanvas(p.game, p.crossPromoAdType, p.isConsistent));
    }

    /// <summary>
    /// Looks for the canvas every 2 seconds until one exists, also replacing one that was
    /// destroyed. The child to fill is found by the enum value's name, so the scene must name it
    /// exactly so, for example BannerBottom.
    /// </summary>
    public IEnumerator SetBannerOnCanvas(CrossPromoGame game, CrossPromoAdType p_cpat, bool p_isCons)
    {
        while (bannerCanvas is null || bannerCanvas.IsDestroyed)
        {
            yield return new WaitForSeconds(CanvasLookupWait);
            bannerCanvas = Engine.Find(CrossPromoBannerCanvasName);
        }
        // An inconsistent promotion is hidden while its picture is put in place, and waits for
        // ShowCrossPromo to turn the canvas on.
        if (!p_isCons) bannerCanvas.SetActive(false);
        var spot = bannerCanvas.Find(p_cpat.ToString());
        if (spot is null) yield break;
        spot.SetActive(true);
        if (spot.GetComponent<Image>() is { } picture) picture.Sprite = crossPromoImage;
    }

    /// <summary>
    /// Relies on the caller holding a path from VideoCachePath, which proves promoDirectory is not
    /// null. An I/O or access failure becomes a logged false; other exceptions pass through.
    /// </summary>
    private bool MakePromoDirectory()
    {
        try
        {
            Directory.CreateDirectory(promoDirectory!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Promotion video not fetched: its folder cannot be made (" + e.Message + ")");
            return false;
        }
    }

    public void SetVideoOnCanvas(CrossPromoGame p_game, bool p_isCons)
    {
        if (crossPromoVideoHolder is null || crossPromoVideoPlayer is null) return;
        // Url must be set before ShowCrossPromo is called below, as that returns early while it is
        // null.
        crossPromoVideoPlayer.Url = VideoCachePath(p_game);
        crossPromoVideoPlayer.IsLooping = true;
        SetCaption(crossPromoVideoHolder.FindDescendant(LabelName), p_game.Name);
        if (p_isCons) ShowCrossPromo();
        // Awake hid these objects, so they appear once the video is in place, even when p_isCons
        // is false.
        foreach (var o in customVideoCrossPromoObjects)
        {
            if (o is null) continue;
            o.SetActive(true);
            if (crossPromoVideoPlayer.IsActiveAndEnabled) crossPromoVideoPlayer.Play();
            if (o.ChildCount > 0) SetCaption(o.GetChild(0).FindDescendant(LabelName), p_game.Name);
        }
    }

    private static void SetCaption(DisplayObject? label, string name)
    {
        if (label?.GetComponent<Text>() is { } text) text.Content = name;
    }

    public void ShowCrossPromo()
    {
        if (Games.Count == 0) return; // nothing promoted yet: no empty frame
        if (fetchedGameCrossPromoAdType == CrossPromoAdType.Video)
        {
            // The Url test covers a missing player as well as one that has no video yet.
            if (crossPromoVideoHolder is null || crossPromoVideoPlayer?.Url is null) return;
            crossPromoVideoHolder.SetActive(true);
            crossPromoVideoPlayer.Play();
            return;
        }
        if (bannerCanvas is null) return;
        Log.Debug("setting banner canvas on");
        bannerCanvas.SetActive(true);
    }

    public void HideCrossPromo()
    {
        // Before anything is promoted there is nothing to hide (screens hidden at start must not hide the canvas).
        if (local_isConsistent || Games.Count == 0) return;
        if (fetchedGameCrossPromoAdType == CrossPromoAdType.Video) crossPromoVideoHolder?.SetActive(false);
        else bannerCanvas?.SetActive(false);
    }

    /// <summary>
    /// Opens the first game's page; ReadCrossPromo never stores more than one.
    /// </summary>
    public void ItemClicked()
    {
        if (Games.Count == 0) return;
        LinkOpener.Open(StorePage(Games[0].Bundle));
    }
}
