/*
 * Pins down the text ContentWriter produces for content JSON: how numbers are formatted, when
 * lines break, which characters are escaped and how header lines appear. The tests move from
 * single numbers through small hand-made trees to the .json files under the content folder, which
 * are parsed, written, parsed again and compared. SameContent does that comparison, and the last
 * test checks what a syntax error's message starts with.
 */
using System.Text.Json.Nodes;

namespace Throwline.Engine.Tests.Content;

public sealed class ContentWriterTests
{
    /// <summary>
    /// As a double, 0.1 + 0.2 is 0.30000000000000004, yet 0.3 is expected. Dropping noise must not
    /// cost real digits: 123456789 stays whole, though the nearest float is 123456792. Negative
    /// zero loses its sign.
    /// </summary>
    [Theory]
    [InlineData(-0.6000000000000001, "-0.6")]
    [InlineData(3.0, "3")]
    [InlineData(-0.0, "0")]
    [InlineData(0.016666668, "0.016666668")]
    [InlineData(0.1 + 0.2, "0.3")]
    [InlineData(123456789.0, "123456789")]
    [InlineData(1e20, "1E+20")]
    public void numbers_are_written_without_float_noise(double value, string expected)
    {
        Assert.Equal(expected, ContentWriter.FormatNumber(value));
    }

    [Fact]
    public void a_value_stays_on_one_line_when_it_fits_and_spreads_one_member_a_line_when_it_does_not()
    {
        // With 110 letters, B cannot fit on one line at any depth while A still does, so one tree
        // shows both layouts.
        var longName = new string('x', 110);
        var root = JsonNode.Parse($$"""
            {"objects": [
              {"name": "A", "position": [1, 2]},
              {"name": "B", "components": [{"type": "T", "Name": "{{longName}}"}]}
            ], "flag": true}
            """)!;

        // The raw literal takes its line endings from this source file, so they are turned into \n
        // before comparing. Its blank last line stands for the newline that ends the output.
        Assert.Equal($$"""
            // a level
            {
              "objects": [
                {"name": "A", "position": [1, 2]},
                {
                  "name": "B",
                  "components": [
                    {
                      "type": "T",
                      "Name": "{{longName}}"
                    }
                  ]
                }
              ],
              "flag": true
            }

            """.Replace("\r\n", "\n"), ContentWriter.Write(root, ["a level"]));
    }

    [Fact]
    public void texts_keep_their_letters_and_escape_only_what_json_needs()
    {
        var root = new JsonObject { ["Name"] = "Bıçak \"sharp\"\n\\" };
        Assert.Contains("\"Bıçak \\\"sharp\\\"\\n\\\\\"", ContentWriter.Write(root));
    }

    [Fact]
    public void every_content_file_written_canonically_reads_back_the_same_and_writes_the_same_bytes_again()
    {
        var content = ContentRoot.Find([]);
        foreach (var file in Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories))
        {
            var original = ContentDocument.Parse(File.ReadAllText(file), file);
            var canonical = original.ToText();
            var again = ContentDocument.Parse(canonical, file);

            Assert.True(SameContent(original.Root, again.Root), $"{file}: the canonical form reads differently");
            Assert.Equal(original.Header, again.Header);
            // Writing must settle after one pass, or saving an unchanged file would keep altering
            // it.
            Assert.Equal(canonical, again.ToText());
        }
    }

    [Fact]
    public void a_syntax_error_names_the_file_and_line()
    {
        var error = Assert.Throws<ContentException>(() => ContentDocument.Parse("{\n  \"a\": ,\n}", "scenes/x.json"));
        Assert.StartsWith("scenes/x.json: line 2,", error.Message);
    }

    /// <summary>
    /// Members are paired by position, so the order of keys counts, and the counts are compared
    /// first because Zip stops at the shorter side. Numbers are compared as floats, since the
    /// writer may drop digits a float cannot hold. Nulls and mixed kinds go to DeepEquals.
    /// </summary>
    private static bool SameContent(JsonNode? a, JsonNode? b) => (a, b) switch
    {
        (JsonObject x, JsonObject y) => x.Count == y.Count && x.Zip(y).All(p => p.First.Key == p.Second.Key && SameContent(p.First.Value, p.Second.Value)),
        (JsonArray x, JsonArray y) => x.Count == y.Count && x.Zip(y).All(p => SameContent(p.First, p.Second)),
        (JsonValue x, JsonValue y) when x.GetValueKind() == System.Text.Json.JsonValueKind.Number
            => (float)x.GetValue<double>() == (float)y.GetValue<double>(),
        _ => JsonNode.DeepEquals(a, b),
    };
}
