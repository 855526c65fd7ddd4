using Amalgam.Platform;

namespace Quorvix.UI;

/// <summary>The tutorial flags the pop-ups need, read straight from the store (a flag is the key's presence).</summary>
internal static class TutorialProgress
{
    public const string Tutorial1CompleteKey = "TUT_1_COMPLETE";

    public static bool TUT_1_COMPLETE => Prefs.IsReady && Prefs.HasKey(Tutorial1CompleteKey);
}
