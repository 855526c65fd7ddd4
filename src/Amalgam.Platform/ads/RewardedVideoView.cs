/*
 * Keeps one playback time, from which Update derives the picture, the bar's width and the seconds
 * left. Build wires the close button straight away, so closing can reach the library at any
 * moment. Reaching the full length sets PlayedToEnd and reports to the library once; closing is a
 * separate call that passes the view along.
 */
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Ads;

/// <summary>
/// A rewarded video: an animated picture with a progress bar and the seconds left. The reward comes only
/// when it has played to its end; the close button is there from the start, and closing early grants nothing.
/// </summary>
public sealed class RewardedVideoView : Component
{
    private AdLibrary _library = null!;
    private Image _frame = null!;
    private DisplayObject _progress = null!;
    private Text _countdown = null!;
    private float _played;

    public Button Close { get; private set; } = null!;
    public bool PlayedToEnd { get; private set; }
    public float Played => _played;

    /// <summary>
    /// The floor of 0.01 keeps the bar's division away from zero. The setting is read on each use,
    /// so a change during play takes effect.
    /// </summary>
    private float Length => Math.Max(0.01f, _library.Settings.VideoSeconds);

    internal static RewardedVideoView Build(DisplayObject overlay, AdLibrary library)
    {
        var root = AdViewParts.Screen("RewardedVideo", overlay);
        root.GetComponent<Image>()!.Color = Color.Black;
        var view = root.AddComponent<RewardedVideoView>();
        view._library = library;
        var frames = library.Creatives.VideoFrames;
        view._frame = AdViewParts.Picture(AdViewParts.Node("Frame", root, new(0.5f, 0.5f), new(1080f, 1080f), new(0f, 60f)), frames.Count > 0 ? frames[0] : null);

        var bar = AdViewParts.Node("Progress", root, new(0.5f, 0f), new(900f, 28f), new(0f, 300f));
        bar.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.25f);
        // Pivot and anchor at the bar's lower left make the fill grow rightwards as its width
        // rises.
        view._progress = AdViewParts.Node("Fill", bar, Vector2.Zero, new(0f, 28f), Vector2.Zero);
        view._progress.AddComponent<Image>().Color = AdViewParts.TagColor;

        var countdown = AdViewParts.Node("Countdown", root, new(0.5f, 0f), new(600f, 120f), new(0f, 150f));
        view._countdown = AdViewParts.Label(countdown, "Text", AdViewParts.Seconds(view.Length), 72, Alignment.MiddleCenter);
        AdViewParts.Tag(root, new(0f, 1f), new(40f, -60f), library.Creatives.TagText());
        view.Close = AdViewParts.CloseButton(root, library.Creatives.CloseButton, view.OnClose);
        return view;
    }

    protected internal override void Update()
    {
        if (_library.IsApplicationPaused || PlayedToEnd) return;
        // Capped at Length, so the bar cannot outgrow its 900 units and the end test below is met
        // exactly.
        _played = Math.Min(Length, _played + Time.UnscaledDeltaTime);
        var frames = _library.Creatives.VideoFrames;
        // An empty list would make the remainder divide by zero. With 4 frames at 6 a second, 2.5
        // seconds played gives 15, and 15 % 4 picks frame 3.
        if (frames.Count > 0)
            _frame.Sprite = frames[(int)(_played * _library.Settings.VideoFramesPerSecond) % frames.Count];
        _progress.SizeDelta = new(900f * _played / Length, 28f);
        _countdown.Content = AdViewParts.Seconds(Length - _played);
        if (_played < Length) return;
        // Set before the library is told, so the flag already holds during that call and later
        // updates return early.
        PlayedToEnd = true;
        _countdown.DisplayObject.Parent!.SetActive(false);
        _library.VideoPlayedToEnd();
    }

    private void OnClose() => _library.VideoClosed(this);
}
