using System.Text.Json.Serialization;

namespace Amalgam.Sim;

/// <summary>Where the coins came from: play, offline earnings, adverts and achievements.</summary>
public sealed class IncomeBooks
{
    [JsonInclude] public double Play { get; private set; }
    [JsonInclude] public double Offline { get; private set; }
    [JsonInclude] public double Adverts { get; private set; }
    [JsonInclude] public double Achievements { get; private set; }

    /// <summary>Coins paid out: store purchases and crate upgrades.</summary>
    [JsonInclude] public double Spent { get; private set; }

    [JsonIgnore] public double Total => Play + Offline + Adverts + Achievements;

    public double Share(double part) => Total > 0 ? part / Total : 0;

    /// <summary>Coins paid by the board in a frame; with a multiplier above 1 (only ever from a video) its extra part is the adverts'.</summary>
    public void Earned(double coins, int multiplier)
    {
        if (coins <= 0) return;
        var m = Math.Max(1, multiplier);
        Play += coins / m;
        Adverts += coins - coins / m;
    }

    public void Paid(double coins) => Spent += Math.Max(0, coins);

    public void FromOffline(double coins) => Offline += Math.Max(0, coins);

    public void FromAdvert(double coins) => Adverts += Math.Max(0, coins);

    public void FromAchievement(double coins) => Achievements += Math.Max(0, coins);
}
