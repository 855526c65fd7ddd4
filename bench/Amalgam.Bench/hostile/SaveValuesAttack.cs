using System.Text.RegularExpressions;
using Amalgam.Tests.Reliability;

namespace Amalgam.Bench;

/// <summary>
/// Every row of the prepared save damaged in every way a file can hold a value the game never wrote, written
/// straight into the file, one row a case; and a save holding a table and an index a newer version might add.
/// The run may lose the damaged row (and the rest of its slot's record); everything else must survive.
/// </summary>
internal sealed partial class SaveValuesAttack : HostileAttack
{
    private sealed record Damage(string Name, string Sql, Func<object?, object?> Value);

    // NaN cannot be stored: a text that reads as it is the nearest a file gets.
    private static readonly Damage[] Damages =
    [
        new("missing", "DELETE FROM kv WHERE k = $k", _ => null),
        new("NULL", "UPDATE kv SET v = NULL WHERE k = $k", _ => null),
        new("BLOB", "UPDATE kv SET v = x'deadbeef' WHERE k = $k", _ => null),
        new("huge (2^40)", "UPDATE kv SET v = $v WHERE k = $k", _ => 1L << 40),
        new("negative", "UPDATE kv SET v = $v WHERE k = $k", was => was is double ? -1.5 : -1L),
        new("NaN", "UPDATE kv SET v = $v WHERE k = $k", _ => "NaN"),
        new("inf", "UPDATE kv SET v = 1e309 WHERE k = $k", _ => null),
        new("wrong type", "UPDATE kv SET v = $v WHERE k = $k", was => was is string ? 7L : "seven"),
    ];

    public override string Name => "save values";

    public override IEnumerable<HostileCase> Cases(HostileKit kit)
    {
        yield return Case("the prepared save, undamaged", t => Start(t, kit, null));
        foreach (var (key, was) in kit.Save.Rows.OrderBy(r => r.Key, StringComparer.Ordinal))
            foreach (var damage in Damages)
                yield return Case($"{key} {damage.Name}", t => Start(t, kit, (key, damage.Sql, damage.Value(was))));
        yield return Case("an extra table", t => Start(t, kit, null, "CREATE TABLE later(k TEXT PRIMARY KEY, v ANY)"));
        yield return Case("an extra index", t => Start(t, kit, null, "CREATE INDEX kv_by_value ON kv(v)"));
    }

    private static void Start(Trial t, HostileKit kit, (string Key, string Sql, object? Value)? damage, string? schema = null)
    {
        t.PrepareSave(kit.Save);
        using (var connection = SaveRows.Open(t.SaveFile))
        using (var command = connection.CreateCommand())
        {
            command.CommandText = damage?.Sql ?? schema!;
            if (damage is { } d)
            {
                command.Parameters.AddWithValue("$k", d.Key);
                if (d.Sql.Contains("$v", StringComparison.Ordinal)) command.Parameters.AddWithValue("$v", d.Value);
            }
            if (command.ExecuteNonQuery() != 1 && damage is not null) throw new InvalidOperationException("the damage touched no row");
        }
        if (damage is { } hit)
        {
            string? slot = Slot(hit.Key);
            t.MayLose = key => key == hit.Key || (slot is not null && Slot(key) == slot);
        }
        Headless(t);
    }

    // A slot's fields share its record's name: the rest of a damaged slot may be repaired with it.
    private static string? Slot(string key) => SlotRecord().Match(key) is { Success: true } m ? m.Value : null;

    [GeneratedRegex(@"GridSlot\d+$")]
    private static partial Regex SlotRecord();
}
