using System.Collections;
using Amalgam;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;

namespace Quorvix.UI;

/// <summary>
/// The banner that slides in with the title of a tier just reached and closes itself after
/// <see cref="ShowSeconds"/>, only while it is still the top screen. Titles of tiers reached while it shows wait
/// their turn on it, so each reached tier is seen.
/// </summary>
public sealed class Script_AchievementUnlocked : Component
{
    public const float ShowSeconds = 1.8f;

    /// <summary>Carries the two slide tweens.</summary>
    public DisplayObject? container;

    /// <summary>Carries the two fade tweens.</summary>
    public DisplayObject? overlay;

    public Text? text_label_achievementName;

    private readonly Queue<string> _waiting = new();
    private bool _hasTitle;
    private bool _wasUnder;
    private Routine? _closing;

    protected internal override void OnEnable()
    {
        _hasTitle = false;
        Show();
    }

    // Closed (by its time or the back key), its waiting titles go with it; hidden under a full-screen panel they wait.
    protected internal override void OnDisable()
    {
        if (GUIManager.Instance is not { } gui || !gui.navPanel.Contains(DisplayObject)) _waiting.Clear();
    }

    // A screen opened over the banner hides it; once the banner is on top again it slides in anew and has its
    // whole time, rather than standing there already slid away.
    protected internal override void Update()
    {
        var onTop = IsOnTop();
        if (!onTop) _wasUnder = true;
        else if (_wasUnder) Show();
    }

    private void Show()
    {
        _wasUnder = false;
        StopCoroutine(_closing);
        // Over a pop-up the veil stays off: that pop-up's own dim layer is there, and its window must not look
        // greyed out while it still answers.
        overlay?.SetActive(!OverAPopUp());
        PlayTweens();
        _closing = StartCoroutine(CloseRoutine());
    }

    /// <summary>Shows the translated <paramref name="p_achName"/>, or queues it when the banner already shows a title.</summary>
    public void SetAchivementName(string p_achName)
    {
        if (_hasTitle)
        {
            _waiting.Enqueue(p_achName);
            return;
        }
        ShowTitle(p_achName);
    }

    private void ShowTitle(string name)
    {
        _hasTitle = true;
        if (text_label_achievementName is not null) ORBDefaultText.Fill(text_label_achievementName, name);
    }

    private void PlayTweens()
    {
        Replay<TweenPosition>(container);
        Replay<TweenAlpha>(overlay);
    }

    private static void Replay<T>(DisplayObject? obj) where T : Tweener
    {
        if (obj is null) return;
        var tweens = obj.GetComponentsInChildren<T>(includeInactive: true).Where(t => t.DisplayObject == obj).Take(2).ToList();
        // The later tween starts after a delay; resetting it first leaves the first tween's start on show.
        for (var i = tweens.Count - 1; i >= 0; i--) tweens[i].ResetToBeginning();
        foreach (var tween in tweens) tween.PlayForward();
    }

    private IEnumerator CloseRoutine()
    {
        while (true)
        {
            yield return new WaitForSeconds(ShowSeconds);
            // A screen opened over the banner is never closed by it; the banner waits under it.
            if (!IsOnTop()) yield break;
            if (_waiting.Count == 0) break;
            ShowTitle(_waiting.Dequeue());
            PlayTweens();
        }
        _waiting.Clear();
        GUIManager.Instance?.Close(DisplayObject);
    }

    private bool OverAPopUp() =>
        GUIManager.Instance is { navPanel.Count: > 1 } gui && gui.navPanel.Peek() == DisplayObject
        && gui.navPanel.ElementAt(1).GetComponent<Screen>()?.screenName != GUIManager.defaultScreenName;

    private static bool IsOnTop() =>
        GUIManager.Instance is { navPanel.Count: > 0 } gui && gui.CURRENTSCREENNAME == ScreenName.AchievementUnlocked;
}
