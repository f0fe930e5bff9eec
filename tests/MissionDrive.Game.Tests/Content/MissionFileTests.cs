/*
 * Checks how mission JSON is turned into pieces, how bad text is refused, and what the game does
 * when a mission cannot be loaded. The parsing tests hand text straight to
 * MissionFileReader.TryParse, which gives either a mission or a list of errors that start with
 * file name and line. One test runs the shipped files through the same reader and gathers totals
 * across the whole set. The last test goes through a running game instead: it points a
 * GamePlayFixture at a temporary directory and drives the fallback road to its finish.
 */
using MissionDrive.Game.Content;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Tests.Scenes;

namespace MissionDrive.Game.Tests.Content;

public sealed class MissionFileTests
{
    [Theory]
    [InlineData("{ \"environment\": \"water\",\n  \"pieces\": [\n    { \"piece\": \"road\" \n    { \"piece\": \"finish\" } ] }", "m.json:4: not valid JSON")]
    [InlineData("{ \"environment\": \"water\",\n  \"pieces\": [\n    { \"piece\": \"road\" },\n    { \"piece\": \"trampoline\" },\n    { \"piece\": \"finish\" } ] }", "m.json:4: unknown piece \"trampoline\"")]
    [InlineData("{ \"pieces\": [\n  { \"piece\": \"road\", \"length\": -5 },\n  { \"piece\": \"finish\" } ] }", "m.json:2: \"length\" must lie between 1 and 1000, not -5")]
    [InlineData("{ \"pieces\": [\n  { \"piece\": \"road\", \"lenght\": 5 },\n  { \"piece\": \"finish\" } ] }", "m.json:2: unknown property \"lenght\" of a \"road\"")]
    [InlineData("{ \"pieces\": [\n  { \"piece\": \"obstacle\", \"obstacle\": \"bouncing\" },\n  { \"piece\": \"finish\" } ] }", "m.json:2: \"obstacle\" must be one of static, sliding, swinging, rotating")]
    [InlineData("{ \"pieces\": [\n  { \"piece\": \"obstacle\" },\n  { \"piece\": \"finish\" } ] }", "m.json:2: an \"obstacle\" needs")]
    [InlineData("{ \"pieces\": [\n  { \"piece\": \"road\" },\n  { \"piece\": \"coins\" } ] }", "m.json:3: the last piece must be the \"finish\"")]
    [InlineData("{ \"environment\": \"lava\", \"pieces\": [ { \"piece\": \"finish\" } ] }", "m.json:1: \"environment\" must be")]
    [InlineData("[ 1, 2 ]", "m.json:1: the file must hold one JSON object")]
    [InlineData("{ \"pieces\": [ { \"piece\": \"finish\" },\n { \"piece\": \"finish\" } ] }", "m.json:2: a mission has one \"finish\"")]
    [InlineData("{ \"pieces\": [ { \"piece\": \"coins\", \"count\": \"many\" }, { \"piece\": \"finish\" } ] }", "m.json:1: \"count\" must be a number")]
    [InlineData("{ \"pieces\": [\n  { \"piece\": \"coins\", \"count\": 10, \"spacing\": 3, \"length\": 20 },\n  { \"piece\": \"finish\" } ] }", "m.json:2: piece 1 (\"coins\") overlaps the next piece: its contents need 30.8 m of road but it is 20 m long")]
    [InlineData("{ \"pieces\": [\n  { \"piece\": \"obstacle\", \"obstacle\": \"rotating\", \"length\": 12 },\n  { \"piece\": \"finish\" } ] }", "m.json:2: piece 1 (\"obstacle\") overlaps the next piece")]
    [InlineData("{ \"pieces\": [\n  { \"piece\": \"prop\", \"length\": 12 },\n  { \"piece\": \"finish\" } ] }", "m.json:2: piece 1 (\"prop\") overlaps the next piece")]
    [InlineData("{ \"pieces\": [ { \"piece\": \"road\" },\n  { \"piece\": \"gap\" },\n  { \"piece\": \"finish\" } ] }", "m.json:2: piece 2 (\"gap\") cannot be crossed: a gap must follow a \"ramp\"")]
    [InlineData("{ \"pieces\": [ { \"piece\": \"ramp\" },\n  { \"piece\": \"gap\" },\n  { \"piece\": \"ramp\" },\n  { \"piece\": \"finish\" } ] }", "m.json:2: piece 2 (\"gap\") has no road to land on")]
    [InlineData("{ \"pieces\": [\n  { \"piece\": \"magnetEnd\" },\n  { \"piece\": \"finish\" } ] }", "m.json:2: piece 1 (\"magnetEnd\") ends no magnet")]
    [InlineData("{ \"pieces\": [\n  { \"piece\": \"coins\", \"variant\": \"coins\" },\n  { \"piece\": \"finish\" } ] }", "m.json:2: piece 1 (\"coins\") belongs to a variant but the mission is not a bonus mission")]
    [InlineData("{ \"bonus\": true, \"pieces\": [\n  { \"piece\": \"coins\", \"variant\": \"coins\" },\n  { \"piece\": \"finish\" } ] }", "m.json:1: a bonus mission needs pieces of both variants")]
    public void A_bad_mission_file_is_refused_with_its_file_and_line(string text, string expected)
    {
        // A refused file yields no mission at all, not a partial one, so a caller has only the
        // errors to go on.
        Assert.False(MissionFileReader.TryParse(text, "m.json", out MissionFile? mission, out List<string> errors));
        Assert.Null(mission);
        // The expected text is just a prefix, which lets rows leave out the tail of a long
        // message. Looking through the whole list allows other errors beside the expected one.
        Assert.Contains(errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_good_file_gives_its_pieces_in_order_with_their_values_and_defaults()
    {
        const string text = """
            {
              "environment": "plain",
              "bonus": true,
              "pieces": [
                { "piece": "coins", "count": 4, "spacing": 2, "offset": -3, "variant": "coins" },
                { "piece": "ramp", "height": 2, "torque": 900, "torqueAtRpm": 800 },
                { "piece": "obstacle", "obstacle": "swinging", "period": 7, "variant": "hurdles" },
                { "piece": "magnet" },
                { "piece": "magnetEnd" },
                { "piece": "finish" }
              ]
            }
            """;
        // The joined errors become the failure message, so a refusal here shows its reason.
        Assert.True(MissionFileReader.TryParse(text, "m.json", out MissionFile? mission, out List<string> errors), string.Join("\n", errors));
        Assert.True(mission!.Plain);
        Assert.True(mission.Bonus);
        Assert.Equal([TrackPieceKind.Coins, TrackPieceKind.Ramp, TrackPieceKind.Obstacle, TrackPieceKind.Magnet, TrackPieceKind.MagnetEnd, TrackPieceKind.Finish], mission.Pieces.Select(p => p.Kind));
        TrackPiece coins = mission.Pieces[0];
        // The text gives this piece no length, so the 14 is filled in by the reader. The final 5
        // is the line of the piece in the text, kept so that later checks can name it.
        Assert.Equal((4, 2f, -3f, PieceVariant.Coins, 14f, 5), (coins.Count, coins.Spacing, coins.Offset, coins.Variant, coins.Length, coins.Line));
        Assert.Equal((2f, 900f, 800f), (mission.Pieces[1].Height, mission.Pieces[1].Torque, mission.Pieces[1].TorqueAtRpm));
        Assert.Equal((ObstacleKind.Swinging, 7f, PieceVariant.Hurdles), (mission.Pieces[2].Obstacle, mission.Pieces[2].Period, mission.Pieces[2].Variant));
        // The magnetEnd entry states only its kind, so its length has to be the default for that
        // kind.
        Assert.Equal(MissionFileReader.DefaultLength(TrackPieceKind.MagnetEnd), mission.Pieces[4].Length);
    }

    [Fact]
    public void All_thirty_shipped_missions_are_valid_and_together_make_the_game()
    {
        // The sets and lists gather facts over the whole loop, because the rules at the end
        // concern the missions as a group: a single mission need not use each piece or obstacle
        // kind.
        var kinds = new HashSet<TrackPieceKind>();
        var obstacles = new HashSet<ObstacleKind>();
        var problems = new List<string>();
        int plain = 0;
        var bonus = new List<int>();
        var lengths = new List<float>();
        for (int i = 0; i < GameCounts.MissionCount; i++)
        {
            string fileName = MissionCatalog.FileNameOf(i);
            string text = File.ReadAllText(Path.Combine(MissionCatalog.DefaultDirectory, fileName));
            // A refused file adds its errors and is skipped, so one run reports the problems of
            // all the files instead of stopping at the first.
            if (!MissionFileReader.TryParse(text, fileName, out MissionFile? mission, out List<string> errors))
            {
                problems.AddRange(errors);
                continue;
            }

            float length = 0f;
            // Piece lengths are summed to give the road length of the mission, including those the
            // reader filled in by default.
            foreach (TrackPiece piece in mission!.Pieces)
            {
                kinds.Add(piece.Kind);
                length += piece.Length;
                if (piece.Kind == TrackPieceKind.Obstacle)
                {
                    // The obstacle kind is collected only from obstacle pieces; counting it on
                    // other pieces could make an unused kind look used.
                    obstacles.Add(piece.Obstacle);
                }
            }

            lengths.Add(length);
            plain += mission.Plain ? 1 : 0;
            if (mission.Bonus)
            {
                // The index starts at 0 while missions are numbered from 1, so index 4 is recorded
                // as mission 5.
                bonus.Add(i + 1);
            }
        }

        // This has to come before the checks on lengths: a skipped file adds no entry, which would
        // shift the later indices away from their missions.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The set holds each kind once, so equal counts mean that no piece kind is left unused by
        // the shipped missions. A new enum value fails here until some mission uses it.
        Assert.Equal(Enum.GetValues<TrackPieceKind>().Length, kinds.Count);
        Assert.Equal(Enum.GetValues<ObstacleKind>().Length, obstacles.Count);
        Assert.Equal([5, 10, 15, 20, 25, 30], bonus);
        // Both looks need at least 8 missions. With 30 missions, the plain ones may number from 8
        // to 22.
        Assert.InRange(plain, 8, GameCounts.MissionCount - 8);
        // Index 5 is mission 6 and the last entry is mission 30. If mission 6 were 200 m long,
        // mission 30 would have to exceed 500 m.
        Assert.True(lengths[^1] > 2.5f * lengths[5], $"mission 30 ({lengths[^1]} m) is not much longer than mission 6 ({lengths[5]} m)");
        // Two missions with exactly the same total length fail this, which catches a file copied
        // under another number.
        Assert.Equal(GameCounts.MissionCount, lengths.Distinct().Count());
    }

    /// <summary>
    /// A null text stands for a missing file, since nothing is then written to the directory. The
    /// other row writes a file that exists but is refused by the reader.
    /// </summary>
    [Theory]
    [InlineData(null, "cannot read the mission file")]
    [InlineData("{ \"pieces\": [\n { \"piece\": \"wormhole\" } ] }", "mission01.json:2: unknown piece \"wormhole\"")]
    public void A_missing_or_bad_file_is_logged_and_the_mission_is_a_straight_road_to_the_finish(string? text, string logged)
    {
        // The new GUID gives each run its own directory, so rows and parallel runs do not see each
        // other's files.
        string directory = Path.Combine(Path.GetTempPath(), "missiondrive-missions-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        try
        {
            if (text is not null)
            {
                File.WriteAllText(Path.Combine(directory, "mission01.json"), text);
            }

            // Declared inside the try block, the fixture is disposed before the finally block
            // deletes the directory it was given.
            using var f = new GamePlayFixture(missionDirectory: directory);
            Assert.True(f.Host.LogLines.Contains(logged));
            Assert.True(f.Host.LogLines.Contains("mission 1 is a straight road"));
            Assert.NotNull(f.Host.Engine.FindObjectOfType<FinishAction>());
            // The fallback road has a finish but no coins, which tells it apart from a mission
            // with coin pieces.
            Assert.Null(f.Host.Engine.FindObjectOfType<CoinMovement>());

            f.TapToPlay();
            f.HoldGas(true);
            // Only the gas is held and nothing steers, so the car reaches the finish within 30
            // seconds only if the road is straight and unblocked.
            Assert.True(f.Host.RunUntil(() => GameManager.Instance!.VictorySceenPanel!.ActiveSelf, 30f));
            // LevelNo counts from 0, so 1 means that mission 2 comes next: finishing the fallback
            // road still moves the player on.
            Assert.Equal(1, MissionDrive.Game.PlayerData.DataManager.Instance!.LevelNo);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
