/*
 * Checks the text form StoredMoment gives a local time: "yyyy-MM-dd HH:mm:ss", cut to the second
 * and the same under any tested culture. Moments go through Format, TryParse, Parse and Save,
 * which must agree with one another. Save writes through the static Prefs.Store, so that test
 * first puts a memory store there.
 */
using System.Globalization;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Platform.Storage;

public class StoredMomentTests
{
    /// <summary>
    /// Fractions are cut, not rounded: 9,999,999 ticks is one tick short of a full second, and
    /// 13:05:09 still stays 13:05:09.
    /// </summary>
    public static TheoryData<DateTime, string> Moments => new()
    {
        { new DateTime(2026, 12, 23, 1, 15, 0), "2026-12-23 01:15:00" },
        { new DateTime(2026, 1, 1, 0, 0, 0), "2026-01-01 00:00:00" },
        { new DateTime(2028, 2, 29, 23, 59, 59), "2028-02-29 23:59:59" },
        { new DateTime(2026, 7, 4, 13, 5, 9).AddTicks(9_999_999), "2026-07-04 13:05:09" },
        { new DateTime(1999, 12, 31, 12, 0, 0).AddMilliseconds(500), "1999-12-31 12:00:00" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_moment_reads_back_as_written_to_the_whole_second(DateTime moment, string text)
    {
        // Only relabels the value as local and shifts no hours, so the expected text holds in
        // every time zone.
        var local = DateTime.SpecifyKind(moment, DateTimeKind.Local);
        Assert.Equal(text, StoredMoment.Format(local));

        Assert.True(StoredMoment.TryParse(text, out var read));
        Assert.Equal(StoredMoment.TruncateToSecond(local), read);
        // Checked separately because DateTime equality compares the ticks and ignores the kind.
        Assert.Equal(DateTimeKind.Local, read.Kind);
        Assert.Equal(text, StoredMoment.Format(read));
        Assert.Equal(read, StoredMoment.Parse(text));

        // Saved without a string, the stored text is the same.
        Prefs.Store = new MemoryKeyValueStore();
        StoredMoment.Save("moment", local);
        Assert.Equal(text, Prefs.GetString("moment"));
    }

    [Theory]
    [InlineData("th-TH")] // Buddhist calendar: the year would read 2569
    [InlineData("ar-SA")] // Hijri calendar and Arabic digits
    [InlineData("de-DE")]
    [InlineData("en-US")]
    public void The_text_is_the_same_under_every_language_setting(string culture)
    {
        // The culture belongs to the thread, which may go on to run other tests, so it is restored
        // even after a failure.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var moment = new DateTime(2026, 12, 23, 21, 15, 7, DateTimeKind.Local);
            Assert.Equal("2026-12-23 21:15:07", StoredMoment.Format(moment));
            Assert.Equal(moment, StoredMoment.Parse("2026-12-23 21:15:07"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Near misses as well as nonsense: 2026 has no 29 February, hour 24 does not exist, and a
    /// leading space or a missing seconds part is enough to be refused.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not a time")]
    [InlineData("2026-13-01 00:00:00")]
    [InlineData("2026-02-29 10:00:00")]
    [InlineData("2026-12-23 24:00:00")]
    [InlineData("2026-12-23 01:15")]
    [InlineData("2026-12-23T01:15:00")]
    [InlineData("2026-12-23 01:15:00.5")]
    [InlineData("23/12/2026 01:15:00")]
    [InlineData("12/23/2026 1:15:00 AM")]
    [InlineData(" 2026-12-23 01:15:00")]
    public void Text_that_cannot_be_read_counts_as_no_moment(string? text)
    {
        Assert.False(StoredMoment.TryParse(text, out var moment));
        Assert.Equal(default, moment);
        Assert.Null(StoredMoment.Parse(text));
    }
}
