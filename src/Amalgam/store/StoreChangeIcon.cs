using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The badge on the store button that says something new waits in the store. Raised when a merge makes a
/// unit well above the crate level; the store button lowers it when the player opens the store. The flag is
/// kept as the presence of its key.
/// </summary>
public sealed class StoreChangeIcon : Component
{
    public const string StatusKey = "storeItemStatus";

    private static StoreChangeIcon? _instance;

    public static StoreChangeIcon? Instance => Live(_instance);

    /// <summary>The badge shown while the flag is raised.</summary>
    public DisplayObject? storeChangeIcon;

    /// <summary>Raised: the key holds 1; lowered: the key is gone.</summary>
    public static bool storeItemStatus
    {
        get => Prefs.HasKey(StatusKey);
        set
        {
            if (value) Prefs.SetInt(StatusKey, 1);
            else Prefs.DeleteKey(StatusKey);
        }
    }

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected internal override void Start() => storeChangeIcon?.SetActive(storeItemStatus);

    /// <summary>Writes the flag, then shows the badge exactly when it is raised.</summary>
    public void ShowStoreChangeIcon(bool val)
    {
        storeItemStatus = val;
        storeChangeIcon?.SetActive(storeItemStatus);
    }
}
