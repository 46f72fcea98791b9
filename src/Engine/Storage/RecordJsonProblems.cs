using System.Globalization;
using System.Text;

namespace Throwline.Engine;

/// <summary>What kept a reading of <see cref="RecordJson"/> from being exact, with the JSON path of the first problem.</summary>
internal sealed class RecordJsonProblems
{
    /// <summary>Longest piece of the text a problem quotes.</summary>
    public const int MaxQuote = 40;

    private readonly List<object> _path = new();

    public RecordJsonProblems(byte[] text)
    {
        Text = text;
    }

    /// <summary>The UTF-8 text being read.</summary>
    public byte[] Text { get; }

    public int Count { get; private set; }

    public string? First { get; private set; }

    /// <summary>The first problem, and how many more there were; null when there were none.</summary>
    public string? Summary => Count switch
    {
        0 => null,
        1 => First,
        2 => First + "; and 1 more problem",
        _ => First + string.Create(CultureInfo.InvariantCulture, $"; and {Count - 1} more problems"),
    };

    public void EnterMember(string name) => _path.Add(name);

    public void EnterIndex(int index) => _path.Add(index);

    public void Leave() => _path.RemoveAt(_path.Count - 1);

    /// <summary>Counts a problem; the first one is kept with the path where it was found.</summary>
    public void Add(string what)
    {
        Count++;
        First ??= Path() + ": " + what;
    }

    /// <summary>A problem of the whole text, not of one place in it.</summary>
    public void AddForText(string what)
    {
        Count++;
        First ??= what;
    }

    /// <summary>A piece of the text as a problem quotes it: cut to <see cref="MaxQuote"/> characters.</summary>
    public static string Quote(string text) =>
        text.Length <= MaxQuote ? text : text[..MaxQuote] + "…";

    private string Path()
    {
        var path = new StringBuilder("$");
        foreach (var segment in _path)
        {
            if (segment is int index)
            {
                path.Append('[').Append(index.ToString(CultureInfo.InvariantCulture)).Append(']');
            }
            else
            {
                path.Append('.').Append(Quote((string)segment));
            }
        }
        return path.ToString();
    }
}
