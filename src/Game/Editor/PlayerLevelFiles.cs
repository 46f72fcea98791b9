using System.Text;

namespace Throwline.Game;

/// <summary>File names made from a level's title.</summary>
public static class PlayerLevelFiles
{
    /// <summary>"My first level" → "my-first-level.throwline.json": letters and digits kept, the rest a dash.</summary>
    public static string ExportName(string title)
    {
        var name = new StringBuilder();
        foreach (var c in title.ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(c))
            {
                name.Append(c);
            }
            else if (name.Length > 0 && name[^1] != '-')
            {
                name.Append('-');
            }
        }
        var stem = name.ToString().Trim('-');
        return (stem.Length == 0 ? "level" : stem.Length > 40 ? stem[..40] : stem) + ".throwline.json";
    }
}
