using Amalgam.Platform.Ambient;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Quorvix.UI;

/// <summary>What the store found when the save was opened: the host hands it to the game before the scene starts.</summary>
/// <param name="MovedAsidePath">Where an unreadable save was moved, shown to the player as it stands; null when the save was fine.</param>
/// <param name="DroppedValues">How many single values could not be read and were dropped.</param>
public sealed record SaveOpenReport(string? MovedAsidePath, int DroppedValues);

/// <summary>
/// Tells the player about the save in a pop-up: once at start when the save was replaced or values of it were
/// dropped, and once per spell of failed writes that progress cannot be saved. Meanwhile the game plays on from
/// memory, and about once a second the store is asked to write what it holds again.
/// </summary>
public sealed class SaveWatch : Component
{
    public const float CheckSeconds = 1f;

    /// <summary>Set by the host after opening the save; shown once, then forgotten (a scene reload does not repeat it).</summary>
    public static SaveOpenReport? OpenReport { get => Report.Value; set => Report.Value = value; }

    private static readonly Facility<SaveOpenReport?> Report = new(() => null);

    private float _sinceCheck;
    // The player has been told about the failing spell going on.
    private bool _told;

    protected internal override void Start() => TellOpenReport();

    // Unscaled: the tutorial's frozen steps do not stop the retries.
    protected internal override void Update()
    {
        _sinceCheck += Time.UnscaledDeltaTime;
        if (_sinceCheck < CheckSeconds) return;
        _sinceCheck = 0f;
        TellOpenReport();
        CheckSaving();
    }

    private void CheckSaving()
    {
        var store = Prefs.Store;
        if (store.SaveProblem is null || store.RetrySave())
        {
            _told = false;
            return;
        }
        if (!_told) _told = TryShow(SaveTexts.CannotSaveTitle, SaveTexts.CannotSaveMessage, null);
    }

    private static void TellOpenReport()
    {
        if (OpenReport is not { } report) return;
        var shown = report.MovedAsidePath is { } path
            ? TryShow(SaveTexts.DamagedTitle, SaveTexts.DamagedMessage, path)
            : report.DroppedValues <= 0 || TryShow(SaveTexts.RepairedTitle, SaveTexts.DroppedMessage, null);
        if (shown) OpenReport = null;
    }

    /// <summary>The message pop-up is open, with a notice of this watch or a question of the game.</summary>
    public static bool MessageOpen
    {
        get
        {
            var gui = GUIManager.Instance;
            if (gui is null) return false;
            foreach (var open in gui.navPanel)
                if (open.GetComponent<Screen>()?.screenName == ScreenName.MessagePanel) return true;
            return false;
        }
    }

    // Over another message the notice waits for the next check.
    private static bool TryShow(string title, string message, string? asItStands) => MessagePanel.TryShowNotice(title, message, asItStands);
}
