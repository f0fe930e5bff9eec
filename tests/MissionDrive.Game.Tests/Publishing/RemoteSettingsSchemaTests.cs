/*
 * Keeps the generated JSON schema, the described shape of the remote settings and the records they
 * are merged into in step. One test compares the schema file in the repository with a fresh one
 * and can rewrite it on request. Another builds a document with a value for each key of the shape,
 * merges it and checks that exactly those fields changed. The last samples the kinds and rules
 * written into the schema.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration.Settings;
using MissionDrive.Game.Publishing;
using MissionDrive.Game.Tests.Ads;

namespace MissionDrive.Game.Tests.Publishing;

public sealed class RemoteSettingsSchemaTests
{
    /// <summary>Set to 1 to write the regenerated schema over the repository's copy.</summary>
    private const string WriteVariable = "MISSIONDRIVE_WRITE_SCHEMA";

    private static readonly string SchemaPath = RepositoryFiles.PathOf(Path.Combine("src", "MissionDrive.Game", "content", RemoteSettingsSchema.FileName));

    [Fact]
    public void The_schema_in_the_repository_is_the_one_the_records_give()
    {
        string generated = RemoteSettingsSchema.Generate();
        // Writing comes before the comparison, so a run with the variable set updates the file and
        // then checks what it wrote.
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
        {
            File.WriteAllText(SchemaPath, generated);
        }

        // The existence test comes first so that a missing file fails with the message below
        // instead of an exception. Line endings are levelled because a checkout may have turned
        // them into CRLF, while the generated text uses LF.
        Assert.True(
            File.Exists(SchemaPath) && File.ReadAllText(SchemaPath).ReplaceLineEndings("\n") == generated,
            $"{SchemaPath} differs from the settings records; regenerate it with: {WriteVariable}=1 dotnet test MissionDrive.sln -c Release --filter FullyQualifiedName~RemoteSettingsSchemaTests");
    }

    [Fact]
    public void Every_key_of_the_shape_is_merged_into_its_field_and_every_number_has_a_range()
    {
        var document = new JsonObject();
        var leaves = new List<string>();
        Fill(document, RemoteSettingsShape.Document, leaves);
        var tree = new RemoteValuesLoad();
        // Taken before the merge, since TryMerge changes this same tree and the old values would
        // be gone.
        Dictionary<string, object?> before = TreeSnapshot.Of(tree);

        Assert.True(RemoteSettingsMerge.TryMerge(document.ToJsonString(), tree, null));

        // Compares in both directions: a field without a key in the shape fails, and so does a key
        // without a field.
        Assert.Equal(before.Keys.Order(StringComparer.Ordinal), leaves.Order(StringComparer.Ordinal));
        // A key counts as merged only if its value changed, so each value from Fill has to differ
        // from the default of a fresh record.
        Assert.Equal(leaves.Order(StringComparer.Ordinal), TreeSnapshot.Changed(before, TreeSnapshot.Of(tree)));
        Assert.Empty(RemoteSettingsChecker.Check(document.ToJsonString()));
    }

    [Fact]
    public void The_schema_gives_each_value_its_kind_and_rule()
    {
        JsonNode schema = JsonNode.Parse(RemoteSettingsSchema.Generate())!;
        // Steps through "properties" once per part of the path: "Banner.AdType" would read
        // properties, Banner, properties, AdType. A wrong path fails on a null node.
        JsonNode Key(string path) => path.Split('.').Aggregate(schema, (node, key) => node["properties"]![key]!);

        Assert.False(schema["additionalProperties"]!.GetValue<bool>());
        Assert.False(Key("Banner.GamePlay_Banner")["additionalProperties"]!.GetValue<bool>());
        Assert.Equal("boolean", Key("Banner.GamePlay_Banner.AdStatus")["type"]!.GetValue<string>());
        Assert.Equal(["Admob", "MAX", "TimerAd"], Key("Banner.GamePlay_Banner.AdType")["enum"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal("^[0-9a-f]{16}$", Key("AdIds.MaxIds.MaxMRecId")["pattern"]!.GetValue<string>());
        Assert.Equal(("number", 0d, 3600d), (Key("DelayAds_Work.AdsDelay_Timer")["type"]!.GetValue<string>(), Key("DelayAds_Work.AdsDelay_Timer")["minimum"]!.GetValue<double>(), Key("DelayAds_Work.AdsDelay_Timer")["maximum"]!.GetValue<double>()));
        Assert.Equal("integer", Key("RateUs_Panel.ShowAfterLevel")["type"]!.GetValue<string>());
    }

    /// <summary>A valid value, different from a fresh record's, for every key of the shape.</summary>
    private static void Fill(JsonObject target, RemoteSettingsNode node, List<string> leaves)
    {
        foreach (RemoteSettingsNode key in node.Keys)
        {
            // A section gets an object of its own and is filled recursively; only values add a
            // path to the leaves.
            if (!key.IsValue)
            {
                var child = new JsonObject();
                Fill(child, key, leaves);
                target[key.Key] = child;
                continue;
            }

            leaves.Add(key.Path);
            Type kind = key.ValueKind!;
            if (kind == typeof(int) || kind == typeof(float))
            {
                // A number without both limits fails here with its path, so a new numeric setting
                // needs a range.
                Assert.True(key.Rule is { Minimum: not null, Maximum: not null }, key.Path + " has no range");
            }

            // When a new setting has 7, 12.5 or true as its default, or a range that excludes the
            // number, the test above fails and the value here has to change. Choices are tried
            // before unit ids, and the last choice is taken: for Admob, MAX, TimerAd that is
            // TimerAd.
            target[key.Key] = kind == typeof(bool) ? JsonValue.Create(true)
                : kind == typeof(int) ? JsonValue.Create(7)
                : kind == typeof(float) ? JsonValue.Create(12.5)
                : JsonValue.Create(key.Rule switch
                {
                    { Choices: { } choices } => choices[^1],
                    { UnitIdOf: AdNetwork.Admob } => "ca-app-pub-3940256099942544/6300978111",
                    { UnitIdOf: AdNetwork.Max } => "0123456789abcdef",
                    _ => "some text",
                });
        }
    }
}
