namespace Amalgam;

/// <summary>The consent pop-up's texts and the adverts' mark, as source texts of the string table.</summary>
public static class ServiceTexts
{
    public const string ConsentTitle = "YOUR PRIVACY";
    public const string ConsentMessage = "We use your data to show ads that suit you better. Do you agree?";
    public const string Accept = "AGREE";
    public const string Decline = "DISAGREE";
    public const string PrivacyPolicy = "PRIVACY POLICY";
    public const string AdTag = "AD";
}
