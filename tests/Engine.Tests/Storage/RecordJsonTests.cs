namespace Throwline.Engine.Tests.Storage;

public class RecordJsonTests
{
    public static class Enums
    {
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
        Assert.Equal("""{"BoughtCharacters":[],"Coins":[]}""", RecordJson.Serialize(new PlayerAssetsData()));
        Assert.Equal(expected, RecordJson.Serialize(RecordJson.Deserialize<PlayerAssetsData>(expected)));
    }

    public enum Small : byte
    {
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
        public int Inherited = 1;
    }

    [Serializable]
    public class Everything : Base
    {
        public static int Shared = 99;
        public bool Flag = true;
        public Small Tiny = Small.Max;
        public long Big = long.MinValue;
        public ulong Huge = ulong.MaxValue;
        public float Half = 0.5f;
        public double Tenth = 0.1;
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
        var record = new Everything { Child = new Everything { Numbers = [], Rows = [] } };
        const string child = """{"Inherited":1,"Flag":true,"Tiny":255,"Big":-9223372036854775808,"Huge":18446744073709551615,"Half":0.5,"Tenth":0.1,"NotANumber":null,"Money":12.34,"Letter":"ğ","Text":"say \"hi\"\n\\ çöş \uD83C\uDFAF","Missing":null,"Maybe":4,"Nothing":null,"Numbers":[],"Rows":[],"Where":{"X":-1.25,"Y":2},"Child":null}""";
        var expected = """{"Inherited":1,"Flag":true,"Tiny":255,"Big":-9223372036854775808,"Huge":18446744073709551615,"Half":0.5,"Tenth":0.1,"NotANumber":null,"Money":12.34,"Letter":"ğ","Text":"say \"hi\"\n\\ çöş \uD83C\uDFAF","Missing":null,"Maybe":4,"Nothing":null,"Numbers":[3,-1],"Rows":[[1],[]],"Where":{"X":-1.25,"Y":2},"Child":""" + child + "}";

        Assert.Equal(expected, RecordJson.Serialize(record));

        var read = RecordJson.Deserialize<Everything>(expected);
        Assert.Equal(expected, RecordJson.Serialize(read));
        Assert.Equal(-1.25f, read.Where.X);
        Assert.Null(read.Child!.Child);
        Assert.True(double.IsNaN(read.NotANumber), "null leaves the default");
    }

    [Theory]
    [InlineData("{}", """{"BoughtCharacters":[],"Coins":[]}""", "an empty object keeps every default")]
    [InlineData("""{"Coins":[{"Type":0,"Amount":15}]}""", """{"BoughtCharacters":[],"Coins":[{"Type":0,"Amount":15}]}""", "a missing member keeps its default")]
    [InlineData("""{"BoughtCharacters":"Jack","Coins":{"Type":0},"Extra":1}""", """{"BoughtCharacters":[],"Coins":[]}""", "a text or an object where a list is is skipped")]
    [InlineData("""{"BoughtCharacters":null,"Coins":null}""", """{"BoughtCharacters":[],"Coins":[]}""", "null keeps the default list")]
    [InlineData("""{"BoughtCharacters":[0,"Bob",2.5,null,[1],2]}""", """{"BoughtCharacters":[0,2],"Coins":[]}""", "elements of the wrong kind are left out of a list")]
    [InlineData("""{"Coins":[{"Type":1,"Amount":3000000000},{"Type":0,"Amount":1.5},{"Type":2,"Amount":"7"}]}""", """{"BoughtCharacters":[],"Coins":[{"Type":1,"Amount":0},{"Type":0,"Amount":0},{"Type":2,"Amount":0}]}""", "an amount out of range, with a fraction or in quotes is skipped")]
    [InlineData("""{"BoughtCharacters":[7],"Coins":[{"Type":9,"Amount":4}]}""", """{"BoughtCharacters":[7],"Coins":[{"Type":9,"Amount":4}]}""", "an enumeration integer that names no value is kept")]
    [InlineData("""{"Version":2,"Coins":[{"Note":{"a":[1,{"b":null}]},"Type":1,"Amount":2}],"Tail":[]}""", """{"BoughtCharacters":[],"Coins":[{"Type":1,"Amount":2}]}""", "unknown members are ignored at every level")]
    [InlineData("""{"BoughtCharacters":[0,1,],/* note */"Coins":[],}""", """{"BoughtCharacters":[0,1],"Coins":[]}""", "comments and trailing commas are allowed")]
    [InlineData("""{"\u0043oins":[{"Type":3,"Amount":1}]}""", """{"BoughtCharacters":[],"Coins":[{"Type":3,"Amount":1}]}""", "an escaped member name still matches")]
    [InlineData("""{"BoughtCharacters":[0,1],"Coins":[{"Type":0,"Amount":15},{"Type":3,"Am""", """{"BoughtCharacters":[0,1],"Coins":[{"Type":0,"Amount":15}]}""", "a list cut short keeps its complete entries and drops the cut one")]
    [InlineData("""{"BoughtCharacters":[0,2,1""", """{"BoughtCharacters":[0,2],"Coins":[]}""", "a number at the very end may be cut short, so it is dropped")]
    [InlineData("""{"BoughtCharacters":[2],"Coins":tru,"BoughtCharacters":[]}""", """{"BoughtCharacters":[2],"Coins":[]}""", "what comes before a syntax error is kept")]
    [InlineData("{", """{"BoughtCharacters":[],"Coins":[]}""", "a lone brace is an empty record")]
    public void a_damaged_wallet_document_reads_as_much_as_it_can_without_throwing(string damaged, string expected, string why)
    {
        var read = RecordJson.Deserialize<PlayerAssetsData>(damaged);

        Assert.True(expected == RecordJson.Serialize(read), $"{why}: read as {RecordJson.Serialize(read)}");
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("\"{}\"")]
    [InlineData("Coins: 15")]
    public void a_text_that_is_not_a_json_object_is_a_format_error(string text)
    {
        var error = Assert.Throws<FormatException>(() => RecordJson.Deserialize<PlayerAssetsData>(text));

        Assert.Contains("not a JSON object", error.Message);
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
        node.Next = node;

        var error = Assert.Throws<InvalidOperationException>(() => RecordJson.Serialize(node));

        Assert.Contains("refer back to itself", error.Message);
    }
}
