/*
 * Runs the fuzzer's damaged inputs against the game's readers, then takes the player archive alone
 * through a real start-up. Both tests use fixed seeds, so a failing case comes back on the next
 * run.
 */
using Velloran.Data;
using Velloran.Fuzz;
using Velloran.Tests.Data;

namespace Velloran.Tests.Fuzz;

public sealed class InputFuzzTests
{
    private static string ContentDir => Velloran.Desktop.DataFolders.FindContent();

    [Fact]
    public void Damaged_saves_tables_and_catalogues_are_read_or_refused_never_a_crash()
    {
        // Cases go round the eight targets in turn, 500 for each.
        var crashes = InputFuzzer.Run(ContentDir, seed: 20261223, cases: 4000);
        Assert.True(crashes.Count == 0, string.Join("\n", crashes.Take(5)));
    }

    [Fact]
    public void A_damaged_archive_that_cannot_be_read_is_never_written_and_one_that_can_saves_again()
    {
        var target = InputFuzzer.Targets(ContentDir).Single(t => t.Name == DataManager.ARCHIVE_KEY);
        var random = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            string archive = System.Text.Encoding.UTF8.GetString(InputFuzzer.Mutate(target.Seed, random));
            if (archive.Trim().Length == 0) continue; // no archive at all: a first start
            var f = new DataFixture(archive: archive, load: false);
            try { f.Data.LoadStartupData(); }
            catch (System.Text.Json.JsonException)
            {
                // A refused load must leave the stored text as it was and flush nothing, so the
                // player's damaged save is not overwritten.
                Assert.Equal(archive, f.Archive);
                Assert.Equal(0, f.T.Prefs.FlushCount);
                continue;
            }
            // After a load that succeeded, one coin is enough to trigger a save.
            f.Data.AddItem(ItemType.Coin, 1, FromPosition.LevelWin);
            Assert.True(f.T.Prefs.FlushCount > 0);
        }
    }
}
