/*
 * Pins down the text RecordJson writes for a record and how much it recovers from damaged text.
 * Serialize must give one exact form, and Read returns a value together with IsExact and Problem,
 * which tell whether and where something was lost. The nested types are the records under test: a
 * small wallet for the damage cases, Everything for the kinds of field, and Node for depth and
 * cycles. Most tests serialize the value they read and compare texts, since these classes define
 * no equality of their own.
 */
namespace Throwline.Engine.Tests.Storage;

public class RecordJsonTests
{
    public static class Enums
    {
        /// <summary>
        /// Enumerations are written as their integers, so these numbers are part of the saved form,
        /// and renumbering a member would change what old text means.
        /// </summary>
        public enum Characters
        {
            Jack = 0,
            Bob = 1,
            Dino = 2,
        }

        public enum CoinType
        {
            Coin = 0,
            BlueDiamond = 1,
            Chest = 2,
            ChestKey = 3,
        }
    }

    // Like the game's, it has no parameterless constructor.
    [Serializable]
    public class CoinData
    {
        public Enums.CoinType Type;
        public int Amount;

        /// <summary>
        /// Reading must build a CoinData without calling either constructor with real arguments. A
        /// member missing from the text then stays at zero, as the cut-off case below shows with
        /// Amount 0.
        /// </summary>
        public CoinData(Enums.CoinType type)
        {
            Type = type;
        }

        public CoinData(Enums.CoinType type, int amount)
        {
            Type = type;
            Amount = amount;
        }
    }

    [Serializable]
    public class PlayerAssetsData
    {
        /// <summary>
        /// These initial lists are the defaults that a missing or null member falls back to, so
        /// reading must run them and never leave null here.
        /// </summary>
        public List<Enums.Characters> BoughtCharacters = new();
        public List<CoinData> Coins = new();
    }

    [Fact]
    public void a_wallet_is_written_field_by_field_in_declaration_order_without_white_space()
    {
        var wallet = new PlayerAssetsData
        {
            BoughtCharacters = [Enums.Characters.Jack],
            Coins = [new CoinData(Enums.CoinType.Coin, 15), new CoinData(Enums.CoinType.ChestKey, 1)],
        };
        const string expected = """{"BoughtCharacters":[0],"Coins":[{"Type":0,"Amount":15},{"Type":3,"Amount":1}]}""";

        Assert.Equal(expected, RecordJson.Serialize(wallet));
        // Empty lists are written out as [] and not dropped.
        Assert.Equal("""{"BoughtCharacters":[],"Coins":[]}""", RecordJson.Serialize(new PlayerAssetsData()));
        var read = RecordJson.Read<PlayerAssetsData>(expected);
        Assert.True(read.IsExact, read.Problem);
        Assert.Equal(expected, RecordJson.Serialize(read.Value));
    }

    public enum Small : byte
    {
        /// <summary>
        /// No member is zero, and Max fills the whole byte, so the test covers an underlying type
        /// other than int at its upper limit.
        /// </summary>
        One = 1,
        Max = 255,
    }

    [Serializable]
    public struct Point
    {
        public float X;
        public float Y;
    }

    [Serializable]
    public class Base
    {
        /// <summary>
        /// Fields of the base class are written before those of the derived one, so this comes
        /// first in the expected text.
        /// </summary>
        public int Inherited = 1;
    }

    [Serializable]
    public class Everything : Base
    {
        /// <summary>
        /// Static fields belong to no record and do not appear in the written text.
        /// </summary>
        public static int Shared = 99;
        public bool Flag = true;
        public Small Tiny = Small.Max;
        public long Big = long.MinValue;
        public ulong Huge = ulong.MaxValue;
        public float Half = 0.5f;
        public double Tenth = 0.1;
        /// <summary>
        /// JSON has no form for NaN, so it is written as null. Reading null leaves the field's
        /// default, and since that is NaN here, the round trip still holds.
        /// </summary>
        public double NotANumber = double.NaN;
        public decimal Money = 12.34m;
        public char Letter = 'ğ';
        public string Text = "say \"hi\"\n\\ çöş 🎯";
        public string? Missing;
        public int? Maybe = 4;
        public int? Nothing;
        public int[] Numbers = [3, -1];
        public List<List<int>> Rows = [[1], []];
        public Point Where = new() { X = -1.25f, Y = 2 };
        public Everything? Child;
        /// <summary>
        /// Nothing from here to the end of the class reaches the text: a field marked as not
        /// serialized, a delegate, a dictionary, a DateTime and a computed property. They must be
        /// skipped without an error and without being counted as a problem.
        /// </summary>
        [NonSerialized]
        public int Secret = 5;
        public Action? Callback;
        public Dictionary<string, int> Table = new() { ["a"] = 1 };
        public DateTime When = new(2025, 1, 2);

        public int Computed => Inherited + 1;
    }

    [Fact]
    public void every_supported_kind_of_field_has_one_written_form_that_reads_back_unchanged()
    {
        // The child differs from its parent in its empty array and empty list of lists, so both
        // the filled and the empty forms are covered, one level down as well.
        var record = new Everything { Child = new Everything { Numbers = [], Rows = [] } };
        const string child = """{"Inherited":1,"Flag":true,"Tiny":255,"Big":-9223372036854775808,"Huge":18446744073709551615,"Half":0.5,"Tenth":0.1,"NotANumber":null,"Money":12.34,"Letter":"ğ","Text":"say \"hi\"\n\\ çöş \uD83C\uDFAF","Missing":null,"Maybe":4,"Nothing":null,"Numbers":[],"Rows":[],"Where":{"X":-1.25,"Y":2},"Child":null}""";
        // The child's text is spliced in as the last member, and the added brace closes the outer
        // record.
        var expected = """{"Inherited":1,"Flag":true,"Tiny":255,"Big":-9223372036854775808,"Huge":18446744073709551615,"Half":0.5,"Tenth":0.1,"NotANumber":null,"Money":12.34,"Letter":"ğ","Text":"say \"hi\"\n\\ çöş \uD83C\uDFAF","Missing":null,"Maybe":4,"Nothing":null,"Numbers":[3,-1],"Rows":[[1],[]],"Where":{"X":-1.25,"Y":2},"Child":""" + child + "}";

        Assert.Equal(expected, RecordJson.Serialize(record));

        var result = RecordJson.Read<Everything>(expected);
        Assert.True(result.IsExact, result.Problem);
        var read = result.Value;
        Assert.Equal(expected, RecordJson.Serialize(read));
        // Comparing texts alone would miss a value that is wrong but happens to be written the
        // same way, so a few fields are looked at directly.
        Assert.Equal(-1.25f, read.Where.X);
        Assert.Null(read.Child!.Child);
        Assert.True(double.IsNaN(read.NotANumber), "null leaves the default");
    }

    /// <summary>
    /// Each row gives the damaged text, the record it should yield as written again, the start of
    /// the report (null when nothing was lost) and the reason. A report names the first problem and
    /// counts the rest: in [0,"x",null,[1],2] the text at index 1 is named, null and [1] are the 2
    /// more, and 0 and 2 are kept. Indexes count positions in the text, not in the resulting list.
    /// </summary>
    [Theory]
    [InlineData("{}", """{"BoughtCharacters":[],"Coins":[]}""", null, "an empty object keeps every default")]
    [InlineData("""{"Coins":[{"Type":0,"Amount":15}]}""", """{"BoughtCharacters":[],"Coins":[{"Type":0,"Amount":15}]}""", null, "a missing member keeps its default and loses nothing")]
    [InlineData("""{"BoughtCharacters":[7],"Coins":[{"Type":9,"Amount":4}]}""", """{"BoughtCharacters":[7],"Coins":[{"Type":9,"Amount":4}]}""", null, "an enumeration integer that names no value is kept")]
    [InlineData("""{"\u0043oins":[{"Type":3,"Amount":1}]}""", """{"BoughtCharacters":[],"Coins":[{"Type":3,"Amount":1}]}""", null, "an escaped member name still matches")]
    [InlineData("""{"BoughtCharacters":"Jack","Coins":{"Type":0}}""", """{"BoughtCharacters":[],"Coins":[]}""", "$.BoughtCharacters: the text \"Jack\" where a list belongs; and 1 more problem", "a text or an object where a list is is skipped")]
    [InlineData("""{"BoughtCharacters":null,"Coins":null}""", """{"BoughtCharacters":[],"Coins":[]}""", null, "null for a list keeps the default list and loses nothing")]
    [InlineData("""{"BoughtCharacters":[0,"x",null,[1],2]}""", """{"BoughtCharacters":[0,2],"Coins":[]}""", "$.BoughtCharacters[1]: the text \"x\" where a whole number (a value of Characters) belongs; and 2 more problems", "elements of the wrong kind are left out of a list")]
    [InlineData("""{"Coins":[{"Type":1,"Amount":3000000000},{"Type":0,"Amount":-1e30},{"Type":0,"Amount":1.5},{"Type":2,"Amount":"7"}]}""", """{"BoughtCharacters":[],"Coins":[{"Type":1,"Amount":2147483647},{"Type":0,"Amount":-2147483648},{"Type":0,"Amount":1},{"Type":2,"Amount":7}]}""", "$.Coins[0].Amount: 3000000000 is beyond the range of a whole number of 32 bits; read as 2147483647; and 3 more problems", "an amount out of range saturates, a fraction is cut off, a number in quotes is read")]
    [InlineData("""{"Coins":[{"Type":0,"Amount":5}],"Coins":[{"Type":0,"Amount":9}]}""", """{"BoughtCharacters":[],"Coins":[{"Type":0,"Amount":5}]}""", "$.Coins: the member appears a second time", "of a member given twice the first counts")]
    [InlineData("""{"Version":2,"Coins":[{"Note":{"a":[1,{"b":null}]},"Type":1,"Amount":2}]}""", """{"BoughtCharacters":[],"Coins":[{"Type":1,"Amount":2}]}""", "$.Version: a member this record does not have; and 1 more problem", "unknown members are passed over at every level")]
    [InlineData("""{"BoughtCharacters":[0,1,],/* note */"Coins":[],}""", """{"BoughtCharacters":[0,1],"Coins":[]}""", "the text is not valid JSON", "comments and trailing commas are read past")]
    [InlineData("""{"BoughtCharacters":[0,1],"Coins":[{"Type":0,"Amount":15},{"Type":3,"Am""", """{"BoughtCharacters":[0,1],"Coins":[{"Type":0,"Amount":15},{"Type":3,"Amount":0}]}""", "the text breaks off after 71 bytes, inside 3 open lists or objects", "a list cut short keeps its entries, the cut one with what it read")]
    [InlineData("""{"BoughtCharacters":[0,2,1""", """{"BoughtCharacters":[0,2,1],"Coins":[]}""", "the text breaks off", "a number at the very end is kept")]
    [InlineData("""{"BoughtCharacters":[2],"Coins":tru,"BoughtCharacters":[]}""", """{"BoughtCharacters":[2],"Coins":[]}""", "the text is not valid JSON at line 1, byte 36: 'tru,", "what comes before a syntax error is kept")]
    [InlineData("""{"Coins":[{"Type":0,"Amount":3}]} {"Coins":[]}""", """{"BoughtCharacters":[],"Coins":[{"Type":0,"Amount":3}]}""", "the text is not valid JSON", "a second value after the document")]
    public void a_damaged_wallet_document_reads_as_much_as_it_can_and_says_what_was_wrong(string damaged, string expected, string? problem, string why)
    {
        // The row cut at "Am is 71 bytes long and leaves three things open: the document, the
        // Coins list and the second coin. That coin keeps the Type 3 it had already read, and the
        // unfinished member name is dropped.
        var read = RecordJson.Read<PlayerAssetsData>(damaged);

        Assert.True(expected == RecordJson.Serialize(read.Value), $"{why}: read as {RecordJson.Serialize(read.Value)}");
        // A null problem demands an exact read. Some deviations count as exact, such as a missing
        // member, null for a list or an unknown enumeration integer, because no data is lost by
        // them.
        if (problem is null)
        {
            Assert.True(read.IsExact, $"{why}: {read.Problem}");
        }
        else
        {
            Assert.False(read.IsExact, why);
            // Only the start is compared, so a row may leave out the tail of a long report.
            Assert.True(read.Problem!.StartsWith(problem, StringComparison.Ordinal), $"{why}: {read.Problem}");
        }
    }

    [Fact]
    public void nesting_far_deeper_than_a_record_is_passed_over_and_what_follows_is_read()
    {
        // The brackets balance, so the text is valid JSON; only its depth of 10,000 is unusual.
        // Passing over it must neither fail nor lose the place in the list.
        var deep = new string('[', 10_000) + new string(']', 10_000);
        var read = RecordJson.Read<PlayerAssetsData>($$"""{"BoughtCharacters":[1,{{deep}},2],"Coins":[{"Type":0,"Amount":1234}]}""");

        Assert.Equal("""{"BoughtCharacters":[1,2],"Coins":[{"Type":0,"Amount":1234}]}""", RecordJson.Serialize(read.Value));
        // The whole nest counts as one problem at index 1, with no mention of further ones, while
        // the 2 and the Coins after it are read.
        Assert.Equal("$.BoughtCharacters[1]: a list where a whole number (a value of Characters) belongs", read.Problem);

        // Here the nesting fits the record's own type, so it is followed and not skipped, until
        // the limit of 64 levels stops it short of the 100 in the text.
        var node = RecordJson.Read<Node>(string.Concat(Enumerable.Repeat("""{"Next":""", 100)) + "null" + new string('}', 100));
        Assert.StartsWith("$.Next.Next", node.Problem);
        Assert.EndsWith("nested deeper than 64 levels", node.Problem);
    }

    /// <summary>
    /// Text that is empty or only white space is reported as empty; anything else is quoted in the
    /// report. Valid JSON such as 42 or [] is refused too, because a record needs an object at the
    /// top.
    /// </summary>
    [Theory]
    [InlineData("", "it is empty")]
    [InlineData("   ", "it is empty")]
    [InlineData("null", "it is 'null'")]
    [InlineData("[]", "it is '[]'")]
    [InlineData("42", "it is '42'")]
    [InlineData("\"{}\"", "it is '\"{}\"'")]
    [InlineData("Coins: 15", "it is 'Coins: 15'")]
    public void a_text_that_is_not_a_json_object_gives_a_new_record_and_says_so(string text, string excerpt)
    {
        var read = RecordJson.Read<PlayerAssetsData>(text);

        // The caller still gets a usable record with its default lists, not null.
        Assert.Empty(read.Value.Coins);
        Assert.Equal("the text is not a JSON object: " + excerpt, read.Problem);
    }

    [Serializable]
    public class Node
    {
        public Node? Next;
    }

    [Fact]
    public void a_record_that_refers_back_to_itself_is_refused_with_a_clear_error()
    {
        var node = new Node();
        // The shortest possible cycle; a writer that simply followed references would never
        // finish.
        node.Next = node;

        var error = Assert.Throws<InvalidOperationException>(() => RecordJson.Serialize(node));

        Assert.Contains("refer back to itself", error.Message);
    }
}
