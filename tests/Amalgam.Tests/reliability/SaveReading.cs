using System.Globalization;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// What the running game makes of one key of its save: through the record that owns it where there is one (the
/// player record, a slot, a unit), as presence for the flags kept as a key's presence, and otherwise as the store
/// reads it, where a value of the wrong type reads as the default a missing key does.
/// </summary>
internal static class SaveReading
{
    public enum Kind { Int, Real, Text }

    /// <summary>What a key that is absent, or holds a value of another type, reads as when no record owns it.</summary>
    public const string Default = "(default)";

    private static readonly string[] Flags =
    [
        TutorialManager.Tut1Key, TutorialManager.Tut2Key, StoreChangeIcon.StatusKey, SettingsManager.SoundMuteKey,
        SettingsManager.MusicMuteKey, LevelManager.AutoFillTutorialShownKey, SettingsManager.FirstStartKey,
    ];

    // Booleans kept as 1 and 0, true only for 1, with what a value of another kind reads as.
    private static readonly Dictionary<string, int> Switches = new(StringComparer.Ordinal)
    {
        [SettingsManager.LocalNotificationKey] = 1, [SettingsManager.VibrationKey] = 1, [QVUtilities.UserConsentKey] = 0,
        [QVGame.ShowAdsKey] = 0, [QVGame.SoundEnabledKey] = 0, [QVGame.RateClickedKey] = 0, [QVGame.PrefsSetKey] = 0,
    };

    private static readonly string[] Moments = [GiftBoxTimer.GiftBoxTimeKey, Coin2XManager.CurrentTimeKey, Coin2XManager.TargetTimeKey];

    public static bool IsFlag(string key) => Flags.Contains(key);

    /// <summary>A literal of the player record's keys, such as "playerCoins".</summary>
    public static bool IsPlayerLiteral(string literal) => Player.ContainsKey(literal);

    public static bool IsSwitch(string key) =>
        Switches.ContainsKey(key) || key.StartsWith("isAchievement", StringComparison.Ordinal);

    private static readonly Dictionary<string, Func<GameData, object>> Player = new(StringComparer.Ordinal)
    {
        ["playerCoins"] = r => r.playerCoins,
        ["playerCoinsMultiplier"] = r => r.playerCoinsMultiplier,
        ["currentBoxLevel"] = r => r.currentBoxLevel,
        ["highestUnitUnlocked"] = r => r.highestUnitUnlocked,
        ["boxIAPMultiplier"] = r => r.boxIAPMultiplier,
        ["giftProbMultiplier"] = r => r.giftProbMultiplier,
        ["removeAds"] = r => r.removeAds,
        ["currentPlayerLevelIndex"] = r => r.currentPlayerLevelIndex,
        ["playerLevelValue"] = r => r.playerLevelValue,
        ["maxGridSlots"] = r => r.maxGridSlots,
    };

    private static readonly Dictionary<string, Func<SlotData, object?>> Slot = new(StringComparer.Ordinal)
    {
        ["slotType"] = r => r.type,
        ["slotBox"] = r => r.boxType,
        ["boxLevel"] = r => r.boxLevel,
        ["slotUnitID"] = r => r.unit?.id,
    };

    /// <summary>The key without the asset name or id it ends with: "slotType" of "slotTypeGridSlot7".</summary>
    public static string Literal(string key)
    {
        foreach (var literal in Player.Keys)
            if (key == literal + CoreBuilder.PlayerRecordName) return literal;
        foreach (var literal in Slot.Keys)
            if (key.StartsWith(literal + BoardBuilder.SlotRecordPrefix, StringComparison.Ordinal)) return literal;
        foreach (var literal in new[] { "unitStatus", "unitPrice" })
            if (key.StartsWith(literal, StringComparison.Ordinal) && int.TryParse(key.AsSpan(literal.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _))
                return literal;
        return key;
    }

    /// <summary>What the game running on <see cref="Prefs.Store"/> reads for <paramref name="key"/>, stored as <paramref name="kind"/>.</summary>
    public static object? Of(string key, Kind kind)
    {
        if (Flags.Contains(key)) return Prefs.HasKey(key);
        if (IsSwitch(key)) return Prefs.GetInt(key, Switches.GetValueOrDefault(key)) == 1;
        if (Moments.Contains(key)) return StoredMoment.Parse(Prefs.GetString(key, ""));
        if (key == ORBStrings.LanguageKey)
            return Prefs.GetString(key, ORBStrings.DefaultLanguage) is var language && Languages.Named(language) is not null ? language : ORBStrings.DefaultLanguage;
        var data = DataProvider.instance ?? throw new InvalidOperationException("No game is running.");
        var literal = Literal(key);
        if (Player.TryGetValue(literal, out var player)) return player(data.gameData);
        if (Slot.TryGetValue(literal, out var slot))
        {
            var name = key[literal.Length..];
            var record = data.slots.Find(s => s.assetName == name);
            if (record is not null) return slot(record);
        }
        if (literal is "unitStatus" or "unitPrice")
        {
            var id = int.Parse(key.AsSpan(literal.Length), NumberStyles.None, CultureInfo.InvariantCulture);
            if (id < data.units.Count) return literal == "unitStatus" ? data.units[id].status : data.units[id].price;
        }
        return Stored(key, kind);
    }

    private static object Stored(string key, Kind kind)
    {
        if (!Prefs.HasKey(key)) return Default;
        return kind switch
        {
            // Two defaults that cannot both come back for a stored value of the kind asked.
            Kind.Int => Prefs.GetInt(key, 1) == Prefs.GetInt(key, 2) ? Prefs.GetInt(key, 1) : Default,
            Kind.Real => Prefs.GetDouble(key, 1) == Prefs.GetDouble(key, 2) ? Prefs.GetDouble(key, 1) : Default,
            _ => Prefs.GetString(key, "\u0001") == Prefs.GetString(key, "\u0002") ? Prefs.GetString(key) : Default,
        };
    }
}
