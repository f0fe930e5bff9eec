/*
 * Property tests that throw generated documents at RemoteSettingsMerge.TryMerge. One test builds
 * nested JSON from keys the settings tree mostly knows, and the other damages the built-in
 * document at a random position. Both hand their text to Check, which merges it into a tree
 * already holding the built-in values and compares snapshots taken before and after.
 */
using System.Text;
using CsCheck;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Game.Ads.Orchestration.Settings;

namespace MissionDrive.Game.Tests.Ads;

/// <summary>Random and mutated documents: no exception escapes, a refused document changes nothing, and a merge is idempotent.</summary>
public class RemoteSettingsFuzzTests
{
    /// <summary>
    /// Static fields initialise in the order they are written: Key needs Keys, and RandomDocument
    /// needs both Key and Leaf. Moving one above what it reads would hand it null.
    /// </summary>
    private static readonly string[] Keys = KnownKeys();

    /// <summary>
    /// Six draws in seven take a real key, because random text alone would hardly ever reach a
    /// field of the tree.
    /// </summary>
    private static readonly Gen<string> Key = Gen.Frequency(
        (6, Gen.Int[0, Keys.Length - 1].Select(i => Keys[i])),
        (1, Gen.String[Gen.Char.AlphaNumeric, 0, 6]));

    /// <summary>
    /// Each choice is valid JSON text. NaN and infinity have no JSON form, so they become 1e309, a
    /// well-formed number beyond the range of a double. Strings are alphanumeric and need no
    /// escaping.
    /// </summary>
    private static readonly Gen<string> Leaf = Gen.OneOf(
        Gen.Const("true"),
        Gen.Const("false"),
        Gen.Const("null"),
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "1e309"),
        Gen.String[Gen.Char.AlphaNumeric, 0, 8].Select(s => "\"" + s + "\""),
        Gen.Const("[1,\"a\",{}]"));

    private static readonly Gen<string> RandomDocument = Value(4);

    [Fact]
    public void Random_documents_never_throw_and_merge_idempotently()
    {
        // RandomDocument yields a bare leaf three times in five, so Object(4) is mixed in to get
        // more documents with an object at the root.
        Gen.OneOf(RandomDocument, Object(4)).Sample(Check, iter: 1500);
    }

    [Fact]
    public void Mutated_built_in_documents_never_throw()
    {
        string seed = BuiltInRemoteSettings.Document;
        // The position stops at the last character, so replacing one character always has one to
        // replace.
        Gen.Select(Gen.Int[0, seed.Length - 1], Gen.Int[0, 4], Gen.Char, Gen.Int[1, 64])
            .Select((position, operation, c, length) => Mutate(seed, position, operation, c, length))
            .Sample(Check, iter: 1500);
    }

    private static void Check(string document)
    {
        var tree = new RemoteValuesLoad();
        RemoteSettingsMerge.TryMerge(BuiltInRemoteSettings.Document, tree, null);
        Dictionary<string, object?> before = TreeSnapshot.Of(tree);
        var log = new Log(new RecentLogLines());

        bool merged = RemoteSettingsMerge.TryMerge(document, tree, log);

        Dictionary<string, object?> after = TreeSnapshot.Of(tree);
        if (!merged)
        {
            Assert.Empty(TreeSnapshot.Changed(before, after));
            return;
        }

        // An accepted document must be accepted again and leave the tree as the first merge left
        // it.
        Assert.True(RemoteSettingsMerge.TryMerge(document, tree, log));
        Assert.Empty(TreeSnapshot.Changed(after, TreeSnapshot.Of(tree)));
    }

    /// <summary>
    /// By operation number: cut the text off, delete a run, insert a repeated character, replace
    /// one character, or insert an unclosed object with up to 64 open arrays. The deletion is
    /// capped at the end of the text: at position 4 of 6 characters, a length of 64 removes 2.
    /// </summary>
    private static string Mutate(string text, int position, int operation, char c, int length) => operation switch
    {
        0 => text[..position],
        1 => text.Remove(position, Math.Min(length, text.Length - position)),
        2 => text.Insert(position, new string(c, length)),
        3 => string.Concat(text.AsSpan(0, position), c.ToString(), text.AsSpan(position + 1)),
        _ => text.Insert(position, "{\"Banner\":" + new string('[', length)),
    };

    /// <summary>
    /// The depth falls by one with each nested object and only leaves remain at zero, which ends
    /// the recursion.
    /// </summary>
    private static Gen<string> Value(int depth) =>
        depth == 0 ? Leaf : Gen.Frequency((3, Leaf), (2, Object(depth - 1)));

    /// <summary>
    /// Keys are drawn independently, so one object can hold the same key twice. No pairs at all
    /// gives "{}".
    /// </summary>
    private static Gen<string> Object(int depth) =>
        Gen.Select(Key, Value(depth)).Array[0, 6].Select(pairs =>
        {
            var json = new StringBuilder("{");
            for (int i = 0; i < pairs.Length; i++)
            {
                json.Append(i == 0 ? "\"" : ",\"").Append(pairs[i].Item1).Append("\":").Append(pairs[i].Item2);
            }

            return json.Append('}').ToString();
        });

    /// <summary>
    /// Splits each field path at its dots, so "Banner.GamePlay_Banner.AdStatus" adds three keys.
    /// The sorted set drops repeats and fixes the order, so an index means the same key in every
    /// run.
    /// </summary>
    private static string[] KnownKeys()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string path in TreeSnapshot.Of(new RemoteValuesLoad()).Keys)
        {
            foreach (string part in path.Split('.'))
            {
                keys.Add(part);
            }
        }

        return [.. keys];
    }
}
