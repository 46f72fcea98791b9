/*
 * Checks the replay format in both directions: a valid text parses, is formatted and parses again
 * to equal values, while a bad one throws ReplayFormatException with the file, the place and the
 * problem. Several tests replace one piece of the Good document, so their search strings must
 * match its text exactly; one that is no longer found leaves the document unchanged. Tests of size
 * limits and missing files go through Read, which takes a path, and the others hand text to Parse.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public sealed class ReplayFileTests
{
    /// <summary>
    /// The frame numbers rise from input to input, as the format demands, and 0.016666668 parses to
    /// exactly the float 1f / 60f.
    /// </summary>
    private const string Good = """
        {
          "version": 1,
          "level": "4",
          "seed": -7,
          "character": "Bob",
          "frameDelta": 0.016666668,
          "inputs": [
            { "frame": 2, "kind": "press", "x": 250.5, "y": 440 },
            { "frame": 3, "kind": "release", "x": 449.87823, "y": 446.97995 }
          ]
        }
        """;

    [Fact]
    public void a_written_replay_reads_back_equal_to_the_last_bit()
    {
        var replay = ReplayFile.Parse(Good, "good.json");
        Assert.Equal(("4", -7, Enums.Characters.Bob, 1f / 60f), (replay.Level, replay.Seed, replay.Character, replay.FrameDelta));
        Assert.Equal(new PointerEvent(3, PointerEventKind.Release, new Vector2(449.87823f, 446.97995f)), replay.Inputs[1]);

        var again = ReplayFile.Parse(ReplayFile.Format(replay), "again.json");

        // Record equality does not look into the elements of a list, so the inputs are emptied
        // here and compared one by one on the next line.
        Assert.Equal(replay with { Inputs = [] }, again with { Inputs = [] });
        Assert.Equal(replay.Inputs, again.Inputs);
    }

    [Fact]
    public void the_character_may_be_left_out_and_is_then_jack()
    {
        var text = Good.Replace("\"character\": \"Bob\",", "", StringComparison.Ordinal);
        Assert.Equal(Enums.Characters.Jack, ReplayFile.Parse(text, "f.json").Character);
    }

    [Theory]
    [InlineData("\"version\": 1,", "\"version\": 3,", "version: 3 is not a version this game reads (1 to 2)")]
    [InlineData("\"version\": 1,", "\"version\": 0,", "version: 0 is not a version this game reads (1 to 2)")]
    [InlineData("\"level\": \"4\",", "", "level: missing")]
    [InlineData("\"seed\": -7,", "\"seed\": 1.5,", "seed: expected a whole number, got 1.5")]
    [InlineData("\"Bob\"", "\"Bobby\"", "character: expected one of Jack, Bob, Dino, Captain, MrWhale, Philippe")]
    [InlineData("0.016666668", "0", "frameDelta: 0 is not a frame length in seconds above 0 and at most 0.25")]
    [InlineData("\"kind\": \"release\"", "\"kind\": \"tap\"", "inputs[1].kind: expected \"press\", \"move\" or \"release\"")]
    [InlineData("\"x\": 250.5, ", "", "inputs[0].x: missing")]
    [InlineData("\"frame\": 3", "\"frame\": 2", "inputs[1]: frame 2 does not come after frame 2 of the input before it")]
    [InlineData("\"seed\"", "\"sead\"", "sead: not a replay field (version, level, seed, character, frameDelta, inputs)")]
    [InlineData("\"level\": \"4\",", "\"level\": \"4\"", "line 4, column 3: not valid JSON")]
    [InlineData("\"level\": \"4\",", "\"level\": \"../scenes/1\",", "level: expected the number of a level scene, such as \"3\", got \"../scenes/1\"")]
    [InlineData("\"level\": \"4\",", "\"level\": \"C:/x\",", "level: expected the number of a level scene, such as \"3\", got \"C:/x\"")]
    [InlineData("\"level\": \"4\",", "\"level\": \"NaN\",", "level: expected the number of a level scene, such as \"3\", got \"NaN\"")]
    [InlineData("\"level\": \"4\",", "\"level\": \"04\",", "level: expected the number of a level scene, such as \"3\", got \"04\"")]
    [InlineData("\"frame\": 3", "\"frame\": 2147483647", "inputs[1].frame: 2147483647 is past an hour of play (216000 frames of this replay)")]
    [InlineData("\"level\": \"4\",", "\"level\": 4,", "level: expected the number of a level scene, such as \"3\", got 4")]
    public void a_bad_file_is_refused_naming_the_file_the_place_and_the_problem(string find, string replace, string expected)
    {
        var text = Good.Replace(find, replace, StringComparison.Ordinal);

        // The path serves only as the name in the message; Parse gets its text directly and opens
        // no file.
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(text, "solutions/4.json"));

        Assert.Equal("replay 'solutions/4.json': " + expected, error.Message);
    }

    [Fact]
    public void a_file_past_the_size_limit_is_refused_before_it_is_read_whole()
    {
        var path = Path.Combine(Path.GetTempPath(), "huge-replay-" + Guid.NewGuid() + ".json");
        try
        {
            // The inner block closes the file before Read opens it, because File.Create does not
            // share it.
            using (var file = File.Create(path))
            {
                // Sets the length without writing any content; one byte past the limit is the
                // smallest size that must be refused.
                file.SetLength(ReplayFile.MaxFileBytes + 1);
            }
            Assert.Equal($"replay '{path}': the file: larger than 8 MB, which no replay of a level is", Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(path)).Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void an_endless_device_is_refused_like_a_huge_file()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // The device never reaches an end and has no useful length to ask for, so the limit has to
        // hold while bytes are being read. Windows has no such path, so the test ends early there.
        Assert.EndsWith("the file: larger than 8 MB, which no replay of a level is", Assert.Throws<ReplayFormatException>(() => ReplayFile.Read("/dev/zero")).Message);
    }

    [Fact]
    public void a_huge_name_in_the_file_is_cut_in_the_message()
    {
        // The unknown member name is 1 << 20, or 1,048,576, characters long, and an unknown name
        // is normally quoted in the message.
        var text = Good.Replace("\"seed\"", $"\"{new string('s', 1 << 20)}\"", StringComparison.Ordinal);

        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(text, "r.json"));

        Assert.True(error.Message.Length < 300, error.Message.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void a_missing_file_is_refused_naming_it()
    {
        var path = Path.Combine(Path.GetTempPath(), "no-such-replay-" + Guid.NewGuid() + ".json");
        // Only the start is compared, which leaves the wording of the cause open.
        Assert.StartsWith($"replay '{path}': the file:", Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(path)).Message);
    }
}
