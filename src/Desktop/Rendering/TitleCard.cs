using System.Numerics;

namespace Throwline.Desktop;

/// <summary>What the window shows until a scene renderer takes over: the game's name on a sky gradient.</summary>
internal sealed class TitleCard : IDesignAreaRenderer
{
    private static readonly Color Sky = new(0.16f, 0.42f, 0.62f);
    private static readonly Color Horizon = new(0.53f, 0.80f, 0.86f);
    private static readonly Color Ink = new(1f, 0.98f, 0.93f);
    private static readonly Color Shadow = new(0.06f, 0.17f, 0.27f, 0.55f);

    public Color Background => Sky;

    public void Draw(DesignCanvas canvas)
    {
        var design = canvas.Letterbox.Design;
        canvas.FillGradient(0, 0, design.Width, design.Height, Horizon, Sky);
        var centre = new Vector2(design.Width / 2f, design.Height / 2f);
        canvas.TextCentred("Throwline", centre + new Vector2(6, -8), 150, Shadow);
        canvas.TextCentred("Throwline", centre, 150, Ink);
        canvas.TextCentred("Aim, throw, hit! · Nişan al, fırlat, vur!", centre - new Vector2(0, 150), 44, Ink);
        // Until real screens exist, these show that every Turkish letter and symbol has a glyph.
        canvas.TextCentred("ÇIKIŞ · İLERİ · ÖDÜL · DOĞRU · ŞÜPHE", centre - new Vector2(0, 230), 40, Ink.WithAlpha(0.85f));
        canvas.TextCentred("bölüm seçimi · ödül × 3 · yükleniyor…", centre - new Vector2(0, 300), 40, Ink.WithAlpha(0.85f));
    }
}
