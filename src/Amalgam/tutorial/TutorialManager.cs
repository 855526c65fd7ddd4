using Amalgam.Platform;

namespace Amalgam;

/// <summary>Runs the two guided tutorials and keeps their completion.</summary>
public sealed class TutorialManager : Component
{
    public static TutorialManager? instance { get; private set; }

    /// <summary>Stored as the presence of the key; false deletes it.</summary>
    public static bool TUT_1_COMPLETE
    {
        get => Prefs.HasKey("TUT_1_COMPLETE");
        set { if (value) Prefs.SetInt("TUT_1_COMPLETE", 1); else Prefs.DeleteKey("TUT_1_COMPLETE"); }
    }

    public static bool TUT_2_COMPLETE
    {
        get => Prefs.HasKey("TUT_2_COMPLETE");
        set { if (value) Prefs.SetInt("TUT_2_COMPLETE", 1); else Prefs.DeleteKey("TUT_2_COMPLETE"); }
    }

    public static bool TUTCompleted => TUT_1_COMPLETE && TUT_2_COMPLETE;

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public bool TUT_1_Inprogress;
    public bool TUT_2_Inprogress;

    public void CompleteTask_TUT1() { }
    public void CompleteTask_TUT2() { }
    public void CloseNewUnitDLG() { }
}
