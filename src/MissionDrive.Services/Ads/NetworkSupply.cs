namespace MissionDrive.Services.Ads;

/// <summary>
/// Decides the requests of one network from its inventory: each format's scripted outcomes in
/// order, then its fill rate; the latency is drawn from the format's range (a time-out waits the
/// network's time-out). Draws from the platform's one seeded sequence. Main thread only.
/// </summary>
public sealed class NetworkSupply
{
    private readonly Random random;
    private readonly AdOutcome[][] scripts = new AdOutcome[5][];
    private readonly int[] scriptPositions = new int[5];

    /// <param name="inventory">An inventory already brought into range by <see cref="AdInventoryOptions.Checked"/>.</param>
    public NetworkSupply(AdNetworkInventory inventory, Random random)
    {
        Inventory = inventory;
        this.random = random;
        for (int f = 0; f < scripts.Length; f++)
        {
            string[] names = inventory.Of((AdFormatKind)f).Outcomes;
            var script = new List<AdOutcome>(names.Length);
            foreach (string name in names)
            {
                if (AdOutcomeNames.TryParse(name, out AdOutcome outcome))
                {
                    script.Add(outcome);
                }
            }

            scripts[f] = [.. script];
        }
    }

    public AdNetworkInventory Inventory { get; }

    public AdDraw Draw(AdFormatKind format)
    {
        AdFormatInventory stock = Inventory.Of(format);
        int f = (int)format;
        AdOutcome outcome;
        if (scriptPositions[f] < scripts[f].Length)
        {
            outcome = scripts[f][scriptPositions[f]++];
        }
        else
        {
            outcome = random.NextDouble() < stock.FillRate ? AdOutcome.Fill : AdOutcome.NoFill;
        }

        float latency = stock.MinLatency + ((float)random.NextDouble() * (stock.MaxLatency - stock.MinLatency));
        return new AdDraw(outcome, outcome == AdOutcome.Timeout ? Inventory.TimeoutSeconds : latency, stock.Revenue);
    }
}
