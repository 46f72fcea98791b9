using System.Text;

namespace Throwline.Engine;

/// <summary>
/// Text from a file or the command line as an error message repeats it: on one line (control
/// characters written as escapes) and cut to a readable length, so a huge or odd name cannot
/// flood a message.
/// </summary>
public static class EchoText
{
    /// <summary>The most characters of a name a message repeats.</summary>
    public const int MaxLength = 60;

    /// <summary>The most characters of a file path a message repeats: paths are long by nature.</summary>
    public const int MaxPathLength = 240;

    /// <summary>The text on one line, cut after <paramref name="maxLength"/> characters with its full length noted.</summary>
    public static string Cut(string text, int maxLength = MaxLength)
    {
        bool plain = text.Length <= maxLength;
        for (int i = 0; plain && i < text.Length; i++)
        {
            plain = !char.IsControl(text[i]);
        }
        if (plain)
        {
            return text;
        }
        var result = new StringBuilder();
        int shown = Math.Min(text.Length, maxLength);
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            // A lone half of a surrogate pair at the cut would make the message invalid text.
            if (i == shown - 1 && char.IsHighSurrogate(c))
            {
                break;
            }
            result.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }
        if (text.Length > shown)
        {
            result.Append($"... ({text.Length} characters)");
        }
        return result.ToString();
    }

    /// <summary>The cut text between <paramref name="quote"/> marks.</summary>
    public static string Quote(string text, char quote = '"') => $"{quote}{Cut(text)}{quote}";

    /// <summary>A file path between single quotes, cut only past <see cref="MaxPathLength"/>.</summary>
    public static string QuotePath(string path) => $"'{Cut(path, MaxPathLength)}'";
}
