using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Color = Throwline.Engine.Color;

namespace Throwline.Desktop;

/// <summary>
/// The one line that tells the player something failed that the game goes on without: a refused save
/// ("Progress could not be saved: the disk is full") or a screen whose file cannot be read ("Level 12
/// could not be opened: …"), drawn over the game for a few seconds after the latest such failure, in
/// the chosen language. The log has the details.
/// </summary>
internal sealed class WindowNotice
{
    /// <summary>Seconds the line stays after the latest failure; its last half second fades.</summary>
    public const double ShownSeconds = 8;

    private const float Fade = 0.5f;
    private const float Width = 1000;
    private const float Height = 96;
    private const float LargestText = 40;

    private static readonly Color Back = new(0.16f, 0.20f, 0.34f, 0.94f);
    private static readonly Color Ink = new(1f, 0.98f, 0.94f);
    private static readonly Color Mark = new(0.93f, 0.42f, 0.38f);

    private Func<DisplayLanguage, string> _text = static _ => "";
    private long _shownAt;

    public DisplayLanguage Language { get; set; }

    /// <summary>Whether the line is showing now.</summary>
    public bool IsShowing => _shownAt != 0 && Stopwatch.GetElapsedTime(_shownAt).TotalSeconds < ShownSeconds;

    /// <summary>Shows the line for a refused save from now on.</summary>
    public void Show(StoreProblem problem) => Show(language => Text(problem, language));

    /// <summary>Shows the line for a scene that could not be opened from now on.</summary>
    public void ShowUnopened(string scene) => Show(language => Unopened(scene, language));

    private void Show(Func<DisplayLanguage, string> text)
    {
        _text = text;
        _shownAt = Stopwatch.GetTimestamp();
    }

    /// <summary>The line for a refused save, in a language.</summary>
    public static string Text(StoreProblem problem, DisplayLanguage language) => language == DisplayLanguage.Turkish
        ? "İlerleme kaydedilemedi: " + problem switch
        {
            StoreProblem.DiskFull => "disk dolu",
            StoreProblem.ReadOnly => "kayıt klasörü salt okunur",
            StoreProblem.InUse => "kayıt dosyasını başka bir program kullanıyor",
            StoreProblem.InputOutput => "disk bir hata bildirdi",
            _ => "ayrıntılar throwline.log dosyasında",
        }
        : "Progress could not be saved: " + problem switch
        {
            StoreProblem.DiskFull => "the disk is full",
            StoreProblem.ReadOnly => "the save folder is read-only",
            StoreProblem.InUse => "the save file is in use by another program",
            StoreProblem.InputOutput => "the disk reported an error",
            _ => "see throwline.log for why",
        };

    /// <summary>The line for a scene whose file cannot be read, in a language: a level by its number, another screen by its scene name.</summary>
    public static string Unopened(string scene, DisplayLanguage language)
    {
        bool level = int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out _);
        return language == DisplayLanguage.Turkish
            ? (level ? $"Bölüm {scene}" : $"'{scene}'") + " açılamadı: dosyası bozuk (ayrıntılar throwline.log dosyasında)"
            : (level ? $"Level {scene}" : $"'{scene}'") + " could not be opened: its file is damaged (see throwline.log)";
    }

    public void Draw(DesignCanvas canvas)
    {
        if (!IsShowing)
        {
            return;
        }
        float left = (float)(ShownSeconds - Stopwatch.GetElapsedTime(_shownAt).TotalSeconds);
        float alpha = Math.Clamp(left / Fade, 0f, 1f);
        var text = _text(Language);
        float size = Math.Min(LargestText, (Width - 80) / Math.Max(1f, canvas.Fonts.WidthAtUnitSize(text)));
        float x = (Letterbox.ReferenceDesign.Width - Width) / 2f;
        const float y = 24;
        canvas.FillRect(x, y, Width, Height, Back.WithAlpha(Back.A * alpha));
        canvas.FillRect(x, y, 12, Height, Mark.WithAlpha(alpha));
        canvas.TextCentred(text, new Vector2(x + 6 + Width / 2f, y + Height / 2f), size, Ink.WithAlpha(alpha));
    }
}
