namespace Amalgam;

/// <summary>The economy's shown texts, as source texts of the string table.</summary>
public static class EconomyTexts
{
    public const string WelcomeBackTitle = "WELCOME BACK!";
    public const string WelcomeBackMessage = "YOUR MONUMENTS EARNED WHILE YOU WERE AWAY";
    public const string Double = "DOUBLE";
    public const string EarningsDoubled = "EARNINGS DOUBLED";
    /// <summary>The doubled amount goes in place of <see cref="AmountSlot"/>, so each language puts it where it belongs.</summary>
    public const string AmountEarned = "AMOUNT EARNED: {0}";
    public const string Coins2X = "2X COINS";
    public const string Coins4X = "4X COINS";
    public const string PlusOneHour = "+1 HOUR";
    /// <summary>The caption beside the coins per second: what the figure counts.</summary>
    public const string PerSecond = "HUD_PER_SECOND";

    /// <summary>Where the amount goes in <see cref="AmountEarned"/>; a piece of a text, not one of its own.</summary>
    public static readonly string AmountSlot = ORBStrings.ValueSlot;

    /// <summary>"AMOUNT EARNED: 2.4K" in the current language; a translation that lost its slot still shows the amount.</summary>
    public static string AmountEarnedMessage(string amount) => ORBStrings.GetText(AmountEarned, amount);
}
