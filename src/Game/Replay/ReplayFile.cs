/*
 * Turns a replay into JSON text and back, and checks what it reads before a Replay is built from
 * it. Read loads the file's bytes up to a limit and hands the text to Parse, which takes the
 * fields one after another and stops at the first problem with a ReplayFormatException naming the
 * file and the place. Write goes the other way, through Format. The two directions share no state,
 * only the field names and the press, move and release words, so a change to either in Format
 * needs the same change in Parse.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Reads and writes replay files: JSON with the format version, the level scene, the seed, the
/// character, the frame delta and the inputs, one object a line.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// The most bytes a replay file may hold. A level's replay is a few kilobytes; ten minutes of
    /// moves on every frame stay under 3 MB. Anything larger (or endless, like a device) is refused
    /// before it is read into memory.
    /// </summary>
    public const int MaxFileBytes = 8 << 20;

    /// <summary>The latest game time, in seconds into the level, that an input may come at.</summary>
    public const float MaxPlaySeconds = 3600f;

    /// <summary>The replay in the file at <paramref name="path"/>; errors name it <paramref name="name"/> (the path itself when none is given).</summary>
    public static Replay Read(string path, string? name = null)
    {
        name ??= path;
        string text;
        try
        {
            // The size error thrown in here is a ReplayFormatException, which the filter below
            // does not match, so it reaches the caller unchanged. Only failures of the file system
            // are wrapped.
            text = ReadLimited(path, name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException(name, "the file", ex.Message);
        }
        return Parse(text, name);
    }

    /// <summary>
    /// Counts the bytes as they arrive instead of asking for the file's length, so a source that
    /// reports no length or never ends is stopped too.
    /// </summary>
    private static string ReadLimited(string path, string name)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[64 * 1024];
        using var bytes = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            // Checked before the block is stored, so memory never holds more than the limit: a
            // file of exactly 8,388,608 bytes passes, one byte more is refused.
            if (bytes.Length + read > MaxFileBytes)
            {
                throw new ReplayFormatException(name, "the file", $"larger than {MaxFileBytes >> 20} MB, which no replay of a level is");
            }
            bytes.Write(buffer, 0, read);
        }
        // GetBuffer hands out the stream's whole inner array without a copy. That array can be
        // longer than what was written, so Length bounds the decoding.
        return Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
    }

    /// <summary>Writes through a temporary file, so a failed write leaves an older replay whole.</summary>
    public static void Write(string path, Replay replay)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        // The folder is null when the path is a root.
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, Format(replay));
        // The temporary file lies beside the target, so the move stays within one folder. It
        // replaces the old replay only once the new text is fully written.
        File.Move(temporary, path, overwrite: true);
    }

    public static string Format(Replay replay)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        // The replay's own version is written, not the current one: its frame numbers only make
        // sense under the rule they were counted by.
        text.Append(CultureInfo.InvariantCulture, $"  \"version\": {replay.Version},\n");
        text.Append(CultureInfo.InvariantCulture, $"  \"level\": {JsonSerializer.Serialize(replay.Level)},\n");
        text.Append(CultureInfo.InvariantCulture, $"  \"seed\": {replay.Seed},\n");
        text.Append(CultureInfo.InvariantCulture, $"  \"character\": \"{replay.Character}\",\n");
        // "R" gives the shortest text that reads back as the same float, so 1/60 is written as
        // 0.016666668 and the replay runs with the identical frame length.
        text.Append(CultureInfo.InvariantCulture, $"  \"frameDelta\": {replay.FrameDelta.ToString("R", CultureInfo.InvariantCulture)},\n");
        text.Append("  \"inputs\": [");
        for (int i = 0; i < replay.Inputs.Count; i++)
        {
            var e = replay.Inputs[i];
            // The comma goes before each event except the first, so none trails the last. With no
            // events the list closes on the same line, as [].
            text.Append(i == 0 ? "\n" : ",\n");
            text.Append(CultureInfo.InvariantCulture,
                $"    {{ \"frame\": {e.Frame}, \"kind\": \"{KindName(e.Kind)}\", \"x\": {Number(e.Position.X)}, \"y\": {Number(e.Position.Y)} }}");
        }
        text.Append(replay.Inputs.Count == 0 ? "]\n" : "\n  ]\n");
        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>The replay in <paramref name="text"/>; <paramref name="file"/> names it in errors.</summary>
    public static Replay Parse(string text, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            // The exception counts lines and bytes from zero, hence the + 1. The column is in
            // bytes, so it runs ahead of the characters after non-ASCII text.
            throw new ReplayFormatException(file, $"line {(ex.LineNumber ?? 0) + 1}, column {(ex.BytePositionInLine ?? 0) + 1}", "not valid JSON");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ReplayFormatException(file, "the top", "expected an object with version, level, seed, character, frameDelta and inputs");
            }
            // A misspelt optional field would otherwise go unnoticed: "charcter" would quietly
            // play as Jack. Only the top level is checked this way; extra fields inside an input
            // are ignored.
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name is not ("version" or "level" or "seed" or "character" or "frameDelta" or "inputs"))
                {
                    throw new ReplayFormatException(file, EchoText.Cut(property.Name), "not a replay field (version, level, seed, character, frameDelta, inputs)");
                }
            }
            int version = Int(file, root, "version");
            if (version is < Replay.FirstVersion or > Replay.CurrentVersion)
            {
                throw new ReplayFormatException(file, "version", $"{version} is not a version this game reads ({Replay.FirstVersion} to {Replay.CurrentVersion})");
            }
            var level = Required(file, root, "level");
            if (level.ValueKind != JsonValueKind.String || !IsLevelName(level.GetString()!))
            {
                throw new ReplayFormatException(file, "level", $"expected the number of a level scene, such as \"3\", got {Describe(level)}");
            }
            int seed = Int(file, root, "seed");
            // Jack stands when the file names no character; the other fields are required.
            var character = Enums.Characters.Jack;
            if (root.TryGetProperty("character", out var c))
            {
                // TryParse also accepts digits, so IsDefined is needed to turn down a number that
                // belongs to no character.
                if (c.ValueKind != JsonValueKind.String || !Enum.TryParse(c.GetString(), ignoreCase: false, out character) || !Enum.IsDefined(character))
                {
                    throw new ReplayFormatException(file, "character", $"expected one of {string.Join(", ", Enum.GetNames<Enums.Characters>())}");
                }
            }
            float frameDelta = Float(file, root, "frameDelta", "frameDelta");
            if (!(frameDelta > 0f) || frameDelta > 0.25f)
            {
                throw new ReplayFormatException(file, "frameDelta", $"{frameDelta} is not a frame length in seconds above 0 and at most 0.25");
            }
            // At 1/60 the float quotient is just under 216000, so a bare cast would give 215999;
            // rounding gives the full hour.
            var inputs = Inputs(file, Required(file, root, "inputs"), (int)MathF.Round(MaxPlaySeconds / frameDelta));
            return new Replay(level.GetString()!, seed, character, frameDelta, inputs, version);
        }
    }

    private static List<PointerEvent> Inputs(string file, JsonElement array, int lastFrame)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            throw new ReplayFormatException(file, "inputs", "expected a list of { frame, kind, x, y }");
        }
        var inputs = new List<PointerEvent>();
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            string place = $"inputs[{i}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw new ReplayFormatException(file, place, "expected { frame, kind, x, y }");
            }
            int frame = Int(file, item, "frame", place + ".frame");
            if (frame > lastFrame)
            {
                // A player waits this long; a replay cannot keep its player (or the solver) waiting for years.
                throw new ReplayFormatException(file, place + ".frame", $"{frame} is past an hour of play ({lastFrame} frames of this replay)");
            }
            var kindText = Required(file, item, "kind", place + ".kind");
            var kind = kindText.ValueKind == JsonValueKind.String ? KindOf(kindText.GetString()) : null;
            if (kind is null)
            {
                throw new ReplayFormatException(file, place + ".kind", "expected \"press\", \"move\" or \"release\"");
            }
            var position = new Vector2(Float(file, item, "x", place + ".x"), Float(file, item, "y", place + ".y"));
            inputs.Add(new PointerEvent(frame, kind.Value, position));
            i++;
        }
        // Each item is either added or throws, so a position in the list is also its position in
        // the file's array.
        if (PointerPlayback.FindProblem(inputs, out int bad) is string problem)
        {
            throw new ReplayFormatException(file, $"inputs[{bad}]", problem);
        }
        return inputs;
    }

    /// <summary>A level scene is named by its number: digits without a leading zero, nothing that could lead elsewhere.</summary>
    private static bool IsLevelName(string name) =>
        name.Length is > 0 and <= 9 && name[0] is >= '1' and <= '9' && name.All(char.IsAsciiDigit);

    private static string Describe(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? EchoText.Quote(value.GetString()!) : EchoText.Cut(value.GetRawText());

    /// <summary>
    /// Must yield the words KindOf accepts; renaming an enum member would change the files written.
    /// </summary>
    private static string KindName(PointerEventKind kind) => kind.ToString().ToLowerInvariant();

    private static PointerEventKind? KindOf(string? name) => name switch
    {
        "press" => PointerEventKind.Press,
        "move" => PointerEventKind.Move,
        "release" => PointerEventKind.Release,
        _ => null,
    };

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// A JSON null counts as present here and fails the caller's type check instead.
    /// </summary>
    private static JsonElement Required(string file, JsonElement owner, string name, string? place = null) =>
        owner.TryGetProperty(name, out var value) ? value : throw new ReplayFormatException(file, place ?? name, "missing");

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. It returns
    /// false for 1.5 or 3000000000, which end in the same error.
    /// </summary>
    private static int Int(string file, JsonElement owner, string name, string? place = null)
    {
        var value = Required(file, owner, name, place);
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)
            ? n
            : throw new ReplayFormatException(file, place ?? name, $"expected a whole number, got {Describe(value)}");
    }

    /// <summary>
    /// A number too large for a float, such as 1e39, can parse as infinity, so finiteness is
    /// checked separately.
    /// </summary>
    private static float Float(string file, JsonElement owner, string name, string place)
    {
        var value = Required(file, owner, name, place);
        return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f)
            ? f
            : throw new ReplayFormatException(file, place, $"expected a number, got {Describe(value)}");
    }
}
