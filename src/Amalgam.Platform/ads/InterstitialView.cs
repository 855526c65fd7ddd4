/*
 * Withholds the close button of a full-screen card until a countdown has run out. Build assembles
 * the object tree, wires both buttons and copies the countdown length; Update then spends that
 * time frame by frame and swaps the countdown for the button in the same corner. Clicks and
 * closing are both passed to the AdLibrary, and the view does not remove itself.
 */
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Ads;

/// <summary>
/// A full-screen house advert: a card with its caption and a countdown, then a close button. Tapping the
/// card counts as a click; only the close button ends the advert.
/// </summary>
public sealed class InterstitialView : Component
{
    private AdLibrary _library = null!;
    private Text _countdown = null!;
    private float _left;

    public Button Close { get; private set; } = null!;
    public Button Card { get; private set; } = null!;
    public int Creative { get; private set; }

    /// <summary>Whether the close button is up yet.</summary>
    public bool CanClose => Close.DisplayObject.ActiveSelf;

    internal static InterstitialView Build(DisplayObject overlay, AdLibrary library, int creative)
    {
        var root = AdViewParts.Screen("Interstitial", overlay);
        var creatives = library.Creatives;
        var card = AdViewParts.Node("Card", root, new(0.5f, 0.5f), new(940f, 1400f), new(0f, 40f));
        // An index past the end of the pictures leaves the card without a sprite but still
        // tappable; the captions are checked separately below. The index must not be negative.
        var picture = AdViewParts.Picture(card, creative < creatives.Interstitials.Count ? creatives.Interstitials[creative] : null, takesTaps: true);
        var cardButton = card.AddComponent<Button>();
        cardButton.TargetGraphic = picture;
        cardButton.OnClick.AddListener(library.InterstitialClicked);
        if (creative < creatives.InterstitialCaptions.Count)
        {
            var caption = AdViewParts.Node("Caption", card, new(0.5f, 0f), new(900f, 160f), new(0f, -190f));
            AdViewParts.Label(caption, "Text", creatives.InterstitialCaptions[creative], 64, Alignment.MiddleCenter);
        }
        AdViewParts.Tag(root, new(0f, 1f), new(40f, -60f), library.Creatives.TagText());

        var countdown = AdViewParts.Node("Countdown", root, Vector2.One, new(140f, 140f), new(-30f, -30f));
        var view = root.AddComponent<InterstitialView>();
        view._library = library;
        view.Creative = creative;
        view._left = library.Settings.InterstitialCountdown;
        view._countdown = AdViewParts.Label(countdown, "Text", AdViewParts.Seconds(view._left), 72, Alignment.MiddleCenter);
        view.Card = cardButton;
        view.Close = AdViewParts.CloseButton(root, creatives.CloseButton, view.OnClose);
        // A countdown of zero or less shows the button at once, and Update then has nothing to do.
        view.Close.DisplayObject.SetActive(view._left <= 0f);
        // The label sits on a child of the countdown node, so the parent is what gets switched.
        view._countdown.DisplayObject.Parent!.SetActive(view._left > 0f);
        return view;
    }

    protected internal override void Update()
    {
        // The visible close button doubles as the finished flag, so the swap below happens once.
        if (_library.IsApplicationPaused || CanClose) return;
        // Unscaled time keeps the countdown running while game time stands still.
        _left -= Time.UnscaledDeltaTime;
        // Rounded up, so 4.2 seconds left reads 5 and 0 is not shown while time remains.
        _countdown.Content = AdViewParts.Seconds(_left);
        if (_left > 0f) return;
        _countdown.DisplayObject.Parent!.SetActive(false);
        Close.DisplayObject.SetActive(true);
    }

    private void OnClose() => _library.InterstitialClosed(this);
}
