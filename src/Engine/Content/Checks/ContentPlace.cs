namespace Throwline.Engine;

/// <summary>
/// Where an object or component came from: a file and the JSON path of its entry, and, for a part of
/// a template copy, the entry that copied it (innermost first).
/// </summary>
public sealed record ContentPlace(string File, string Path, ContentPlace? UsedBy = null)
{
    /// <summary>The entry of the outermost file, where a scene placed the copy that holds this.</summary>
    public ContentPlace Outermost => UsedBy?.Outermost ?? this;

    /// <summary>This place reached through one more copy, made at <paramref name="use"/>.</summary>
    public ContentPlace UsedAt(ContentPlace use) => this with { UsedBy = UsedBy is null ? use : UsedBy.UsedAt(use) };

    /// <summary>"file: path" and, for a copied part, "(used by file at path, ...)".</summary>
    public override string ToString() => UsedBy is null ? $"{File}: {Path}" : $"{File}: {Path} (used by {Uses()})";

    private string Uses() => UsedBy is null ? "" : $"{UsedBy.File} at {UsedBy.Path}" + (UsedBy.UsedBy is null ? "" : ", " + UsedBy.Uses());
}
