/*
 * Holds pairs of texts, English first and Turkish second, for the My levels panel. A Phrase turned
 * into a string gives the text of the chosen language; Say does that and then fills the numbered
 * blanks. Both texts of a pair must therefore use the same blank numbers, though they may place
 * them differently, and a caller has to pass a value for each number used, or the formatting
 * throws.
 */
namespace Throwline.Game;

/// <summary>
/// What My levels says, in each language the game speaks; the level editor itself speaks the content
/// format's English names. A reason that comes from a file (why it does not load) stays as the check wrote it.
/// </summary>
internal static class MyLevelsPhrases
{
    /// <summary>
    /// Button labels, stored in capitals. Some are quoted in the sentences further down, so a
    /// change here has to be repeated there: DELETE and SİL in DeleteKeepsFile, REPLACE and BOTH
    /// with their Turkish words in ReplaceOrBoth.
    /// </summary>
    public static readonly Phrase Play = new("PLAY", "OYNA");
    public static readonly Phrase Edit = new("EDIT", "DÜZENLE");
    public static readonly Phrase Share = new("SHARE", "PAYLAŞ");
    public static readonly Phrase Delete = new("DELETE", "SİL");
    /// <summary>
    /// Answers the delete question by dropping it; the Turkish word says to call it off.
    /// </summary>
    public static readonly Phrase Keep = new("KEEP", "VAZGEÇ");
    public static readonly Phrase Undo = new("UNDO", "GERİ AL");
    public static readonly Phrase Replace = new("REPLACE", "DEĞİŞTİR");
    public static readonly Phrase Both = new("BOTH", "İKİSİ DE");

    /// <summary>
    /// The tags of a level's row, which shows one of them: DoesNotLoad goes before the other two.
    /// </summary>
    public static readonly Phrase Proven = new("PROVEN", "KANITLANDI");
    public static readonly Phrase Unproven = new("UNPROVEN", "KANITLANMADI");
    public static readonly Phrase DoesNotLoad = new("DOES NOT LOAD", "AÇILMIYOR");

    /// <summary>A new level's title until the designer names it, in the language it was made in.</summary>
    public static readonly Phrase NewTitle = new("My level {0}", "Bölümüm {0}");
    public static readonly Phrase NoLevelsYet = new("No levels yet: make one with NEW LEVEL", "Henüz bölüm yok: YENİ BÖLÜM ile bir tane yap");
    public static readonly Phrase FileToImport = new("file to import", "içe alınacak dosya");
    public static readonly Phrase NoDataFolder = new("This game keeps no data folder, so it cannot keep levels", "Oyunun veri klasörü yok, bu yüzden bölüm saklayamaz");
    /// <summary>
    /// Blank 0 is the title and blank 1 the reason. Both are inserted as values, so braces inside a
    /// title are not read as blanks.
    /// </summary>
    public static readonly Phrase LevelDoesNotLoad = new("\"{0}\" does not load: {1}", "\"{0}\" açılmıyor: {1}");
    public static readonly Phrase InDataFolder = new("{0} in the data folder", "veri klasöründe {0}");
    public static readonly Phrase Exported = new("Exported to {0}", "Dışa aktarıldı: {0}");
    public static readonly Phrase NotExported = new("Not exported: {0}", "Dışa aktarılamadı: {0}");
    public static readonly Phrase AskDelete = new("Delete \"{0}\"?", "\"{0}\" silinsin mi?");
    public static readonly Phrase DeleteKeepsFile = new("DELETE takes it out of My levels and keeps its file in deleted/", "SİL onu Bölümlerim'den çıkarır, dosyasını deleted/ içinde saklar");
    public static readonly Phrase NotDeleted = new("Not deleted: {0}", "Silinemedi: {0}");
    public static readonly Phrase DeletedRow = new("\"{0}\" deleted", "\"{0}\" silindi");
    public static readonly Phrase Deleted = new("Deleted \"{0}\"; kept as {1}", "\"{0}\" silindi; saklandığı yer: {1}");
    public static readonly Phrase IsBack = new("\"{0}\" is back", "\"{0}\" geri geldi");
    /// <summary>
    /// Takes the place of IsBack when PlayerLevels.Restore returns false.
    /// </summary>
    public static readonly Phrase NumberTaken = new("\"{0}\" cannot come back: its number is taken", "\"{0}\" geri gelemiyor: numarası başka bir bölümün");
    public static readonly Phrase NotBroughtBack = new("Not brought back: {0}", "Geri getirilemedi: {0}");
    public static readonly Phrase TypePathFirst = new("Type the path of an exported level first", "Önce dışa aktarılmış bir bölümün yolunu yaz");
    public static readonly Phrase NotImported = new("Not imported: {0}", "İçe alınamadı: {0}");
    public static readonly Phrase SameNumber = new("\"{0}\" has this level's number", "\"{0}\" bu bölümle aynı numarada");
    public static readonly Phrase ReplaceOrBoth = new("REPLACE that level, or keep BOTH?", "O bölüm DEĞİŞTİRİLSİN mi, yoksa İKİSİ DE mi kalsın?");
    public static readonly Phrase Imported = new("Imported \"{0}\"", "\"{0}\" içe alındı");
    /// <summary>
    /// Used when the number kept differs from the import's own, as after BOTH. A file that came
    /// without a usable number gets one while it is read, and so still counts as Imported.
    /// </summary>
    public static readonly Phrase ImportedAsNew = new("Imported \"{0}\" as a new level", "\"{0}\" yeni bir bölüm olarak içe alındı");

    /// <summary>The phrase in the chosen language with its blanks filled in.</summary>
    public static string Say(this Phrase phrase, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, phrase.ToString(), values);
}
