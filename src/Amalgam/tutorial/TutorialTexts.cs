namespace Amalgam;

/// <summary>The texts of the tutorial panels, as keys of the string table.</summary>
public static class TutorialTexts
{
    /// <summary>Tap the crate button.</summary>
    public const string Tut1Step1 = "TUT1_STEP1";
    /// <summary>Open the crate.</summary>
    public const string Tut1Step2 = "TUT1_STEP2";
    /// <summary>Tap the crate button again.</summary>
    public const string Tut1Step3 = "TUT1_STEP3";
    /// <summary>Open the second crate.</summary>
    public const string Tut1Step4 = "TUT1_STEP4";
    /// <summary>Drag one monument onto the other.</summary>
    public const string Tut1Step5 = "TUT1_STEP5";
    /// <summary>Well done, over the frozen game.</summary>
    public const string Tut1Step6 = "TUT1_STEP6";
    /// <summary>The button that ends tutorial 1.</summary>
    public const string LetsGo = "LET'S GO!";
    /// <summary>Open the store.</summary>
    public const string Tut2Step1 = "TUT2_STEP1";
    /// <summary>Buy a monument.</summary>
    public const string Tut2Step2 = "TUT2_STEP2";
    /// <summary>Close the store.</summary>
    public const string Tut2Step3 = "TUT2_STEP3";
    /// <summary>Open the bought monument's crate.</summary>
    public const string Tut2Step4 = "TUT2_STEP4";
}
