/*
 * Checks how Habits.Parse turns the "key = value" lines of a habit file into a schedule and a
 * video policy, and how it refuses a bad file. One good file, held as an array of lines, serves
 * both parsing tests: the first reads it whole, the second alters a single line and expects a
 * FormatException that names the trouble. The last test reads the shipped files through Players
 * instead.
 */
using Amalgam.Sim;

namespace Amalgam.Tests.Balance;

public class HabitsTests
{
    private static readonly string[] Watcher =
    [
        "# a comment",
        "name = Watcher",
        "session_minutes = 30",
        "session_starts = 08:00 13:00 20:00",
        "return = resume",
        "watch_doubler = yes",
        "doubler_below_minutes = 10",
        "watch_free_unit = yes",
        "free_unit_worth_seconds = 300",
        "watch_land_fill = no",
        "watch_welcome_double = yes",
        "watch_boost = yes",
        "watch_gift_box = yes",
        "gift_box_every_minutes = 10",
        "watch_reveal_upgrade = no",
    ];

    [Fact]
    public void A_habit_file_reads_into_its_schedule_and_video_policy()
    {
        var h = Habits.Parse(Watcher);
        Assert.Equal("Watcher", h.Name);
        // The file sets no length of its own for the first session, so both lengths come out as
        // the 30 of session_minutes.
        Assert.Equal((30, 30), (h.SessionMinutes, h.FirstSessionMinutes));
        Assert.Equal(new[] { TimeSpan.FromHours(8), TimeSpan.FromHours(13), TimeSpan.FromHours(20) }, h.SessionStarts);
        Assert.True(h.Resumes);
        Assert.Equal((true, 10d, true, 300d, false, true),
            (h.WatchDoubler, h.DoublerBelowMinutes, h.WatchFreeUnit, h.FreeUnitWorthSeconds, h.WatchLandFill, h.WatchWelcomeDouble));
        Assert.Equal((true, true, 10d, false), (h.WatchBoost, h.WatchGiftBox, h.GiftBoxEveryMinutes, h.WatchRevealUpgrade));
        Assert.True(h.WatchesVideos);
    }

    [Theory]
    [InlineData("name = Watcher", null, "name is missing")]
    [InlineData("session_minutes = 30", "session_minutes = half", "session_minutes must be a whole number")]
    [InlineData("session_minutes = 30", "session_minutes = 0", "session_minutes must be a whole number")]
    [InlineData("session_starts = 08:00 13:00 20:00", "session_starts = 13:00 08:00", "must rise")]
    [InlineData("session_starts = 08:00 13:00 20:00", "session_starts = 8am", "not a time of day")]
    [InlineData("return = resume", "return = maybe", "return must be resume or restart")]
    [InlineData("watch_doubler = yes", "watch_doubler = often", "watch_doubler must be yes or no")]
    [InlineData("watch_land_fill = no", "watch_land_fil = no", "unknown key watch_land_fil")]
    [InlineData("watch_land_fill = no", "watch_land_fill no", "line 10: expected key = value")]
    [InlineData("watch_land_fill = no", "name = Twice", "name is given twice")]
    public void A_bad_habit_file_is_refused_with_what_is_wrong(string line, string? replacement, string message)
    {
        // A null replacement takes the line out, since OfType drops nulls. "name = Twice" goes in
        // at the land fill line, so the name on the second line still stands and the new one is
        // the duplicate.
        var lines = Watcher.Select(l => l == line ? replacement : l).OfType<string>();
        var e = Assert.Throws<FormatException>(() => Habits.Parse(lines));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_shipped_players_load_and_only_the_second_watches_videos()
    {
        var players = Players.Files.Select(Players.Load).ToList();
        // Positions follow the ordinal order of the file names, so a player file added or renamed
        // changes this array.
        Assert.Equal(new[] { false, true, false, false, false, false }, players.Select(p => p.WatchesVideos));
        Assert.Equal(players[0].SessionStarts, players[1].SessionStarts);
    }
}
