/*
 * Tests the tool that kills a playing game again and again and checks that what it saved survives.
 * One test makes the full run of fifty kills in a temporary folder; the others feed its parts by
 * hand. SaveState compares the values of the last completed frame with those on disk, and
 * PlayerTranscript supplies that frame and the keys announced as pending from the lines the player
 * printed before it died.
 */
using KillTool;
using Xunit.Abstractions;

namespace Hexpop.Tests.Tools;

public sealed class KillToolTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The run CI makes: a fixed seed, so that a finding here replays with the same flags.</summary>
    public const int CiSeed = 20261224;

    /// <summary>
    /// Made anew for each test case and deleted by Dispose, so no case starts from the saves of
    /// another.
    /// </summary>
    private readonly string folder = TempFolder.New(GameRun.FolderPrefix + "kill-");

    public void Dispose() => TempFolder.Delete(folder);

    [Fact]
    public void Fifty_kills_of_a_playing_game_lose_nothing_it_saved()
    {
        var report = KillRun.Run(CiSeed, 50, folder);

        // Written before the assertions, so the counts are in the output of a failed run too.
        output.WriteLine($"{report.Kills} kills ({report.KilledInStartUp} in the start-up, {report.KilledInsideSettingsWrite} inside a settings write): "
            + $"{report.Wins} wins, {report.Purchases} purchases, {report.Claims} claims");
        Assert.True(report.Clean, string.Join("\n", report.Findings));
        Assert.Equal(50, report.Kills);
        // Kills of a game that saved nothing would prove nothing.
        Assert.True(report.Wins > 0 && report.Purchases > 0 && report.Claims > 0, "the player did not win, buy and claim");
        // A level missing from the disk reads as 0 here and fails like a level still at 1.
        Assert.True(report.Final.GetValueOrDefault(SaveState.Level) > 1, "no win reached the disk");
    }

    /// <summary>
    /// Any difference counts, not just a drop: in the last row a prop that appears on disk
    /// unannounced is reported. A pending key excuses itself alone, so with gold pending the
    /// missing star4 is still a loss.
    /// </summary>
    public static TheoryData<string, string[], string, string?> Comparisons => new()
    {
        // completed state, keys pending at the kill, state on disk, the key reported lost (null: none)
        { "gold=120 level=3 star1=2", [], "gold=120 level=3 star1=2", null },
        { "gold=120 level=3", [], "gold=100 level=3", "gold" },
        { "gold=120 level=3", ["gold"], "gold=140 level=3", null },
        { "gold=120 star4=3", ["gold"], "gold=120", "star4" },
        { "gold=120", [], "gold=120 prop1004=3", "prop1004" },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void A_value_on_disk_that_differs_from_the_last_completed_frame_is_a_loss_unless_the_dying_frame_announced_it(
        string completed, string[] pending, string saved, string? lost)
    {
        var losses = SaveState.Losses(Parse(completed), pending.ToHashSet(), Parse(saved));

        // The space after the key stops a longer key with the same beginning from matching, and
        // Single rejects a second loss.
        if (lost == null) Assert.Empty(losses);
        else Assert.StartsWith(lost + " ", Assert.Single(losses), StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_cut_off_by_the_kill_is_dropped_so_the_state_before_it_and_its_announcement_still_stand()
    {
        var transcript = new PlayerTranscript();
        transcript.Add("ready gold=100 end");
        transcript.Add("saved frame=4 gold=100 level=9 star1=3 star2=3 end");
        transcript.Add("pending level star9 end");
        // The kill stopped the player halfway through the next state: its stars are missing, not lost.
        transcript.Add("saved frame=5 gold=100 level=10 star1=3");

        // The last line has no closing "end", so frame 4 stays the last saved state: level 9, not
        // 10, and star2 still 3. The pending line before it also stays in force.
        var saved = Assert.IsType<Dictionary<string, int>>(transcript.LastSaved);
        Assert.Equal(3, saved.GetValueOrDefault(SaveState.Star(2)));
        Assert.Equal(9, saved[SaveState.Level]);
        Assert.Equal(["level", "star9"], transcript.PendingAtKill.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_state_line_reads_back_as_it_was_written()
    {
        // The sample includes a negative prop id and a value of zero, which a careless format
        // could garble or leave out.
        var state = new Dictionary<string, int> { [SaveState.Gold] = 40, [SaveState.Level] = 7, [SaveState.Prop(-1)] = 3, [SaveState.Star(12)] = 2, [SaveState.Prop(1004)] = 0 };

        var back = SaveState.Parse(SaveState.Format(state).Split(' '));

        Assert.Empty(SaveState.Changed(state, back));
    }

    private static Dictionary<string, int> Parse(string line) => SaveState.Parse(line.Split(' '));
}
