/*
 * Times three player actions on one running scene whose preferences sit in a SQLite file in a
 * scratch folder. Run builds the scene, lets it settle, then passes each action to Time, which
 * repeats it 200 times and returns sorted microseconds for Row to summarise. The actions share the
 * scene and the store, so each one starts from the state the previous one left.
 */
using System.Diagnostics;
using System.Globalization;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Storage;

namespace Amalgam.Bench;

/// <summary>
/// What a player's actions cost beyond the frame: a language change re-translating every screen of the shipped
/// scene, a counted action (one achievement event, its keys committed together on SQLite) and one rebuild of the
/// achievements list.
/// </summary>
internal sealed class SkinAchievementsSection : BenchSection
{
    /// <summary>
    /// With 200 rounds the median is the value at index 100 and p99 the one at index 198, the
    /// second slowest.
    /// </summary>
    private const int Rounds = 200;

    public override string Name => "skin";
    public override string Title => "Language change and achievement events on the shipped scene (SQLite store)";
    public override string[] Columns => ["operation", "median", "p99", "unit"];

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        var folder = context.NewScratchFolder("skin");
        using var store = new SqliteKeyValueStore(Path.Combine(folder, SqliteKeyValueStore.DefaultFileName));
        var engine = new Engine();
        Prefs.Store = store;
        TutorialManager.TUT_1_COMPLETE = true;
        TutorialManager.TUT_2_COMPLETE = true;
        EventSystem.Install(engine);
        GameScene.Register(engine, GameContent.Load(ContentFiles.Default()));
        engine.LoadSceneNow(GameScene.Name);
        // One simulated second lets the scene start before the instances below are read and timing
        // begins.
        for (var i = 0; i < 60; i++) engine.Step(1f / 60f);

        var strings = ORBStrings.Instance!;
        var languages = Languages.All;
        yield return Row("language change (every screen)", Time(i =>
        {
            // Stepping through the languages by round number makes each round a change, as long as
            // there is more than one language.
            strings.currentLanguage = languages[i % languages.Count].Name;
            strings.UpdateCanvas();
        }));
        var achievements = AchievementsManager.instance!;
        yield return Row("one counted tap (no tier reached)", Time(_ => achievements.IncrementAchievementEvent(AchievementType.TAP)));
        yield return Row("achievements list rebuilt", Time(_ =>
        {
            achievements.AchivementsManagerWorker();
            engine.Step(1f / 60f);
        }));
        // The engine goes first; the using declaration closes the store only after this, when the
        // iterator ends.
        engine.Shutdown();
    }

    /// <summary>
    /// The work receives its round number from 0 to 199. The result is sorted ascending, which Row
    /// relies on when it picks by index.
    /// </summary>
    private static double[] Time(Action<int> work)
    {
        var micros = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            var start = Stopwatch.GetTimestamp();
            work(i);
            micros[i] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
        }
        Array.Sort(micros);
        return micros;
    }

    private static string[] Row(string name, double[] sorted) =>
        [name, Format(sorted[sorted.Length / 2]), Format(sorted[(int)(sorted.Length * 0.99)]), "µs"];

    private static string Format(double micros) => micros.ToString("N1", CultureInfo.InvariantCulture);

    public override IEnumerable<string> Notes(BenchContext context) =>
    [
        $"{Rounds} rounds each. The list rebuild includes one frame of the scene, so it is an upper bound.",
    ];
}
