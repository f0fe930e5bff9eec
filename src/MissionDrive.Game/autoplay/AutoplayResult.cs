namespace MissionDrive.Game.Autoplay;

/// <summary>How one mission went for the autopilot.</summary>
public readonly record struct AutoplayResult(int MissionIndex, bool Finished, string Outcome, double Seconds, int Coins, int CoinsOnTrack, int LivesLost, int Revivals)
{
    /// <summary>One line for the console: "mission 3: finished in 41.2 s, 28 of 44 coins, 1 lives lost, 0 revivals".</summary>
    public override string ToString() =>
        $"mission {MissionIndex + 1}: {(Finished ? "finished" : "not finished (" + Outcome + ")")} in {Seconds:F1} s, {Coins} of {CoinsOnTrack} coins, {LivesLost} lives lost, {Revivals} revivals";
}
