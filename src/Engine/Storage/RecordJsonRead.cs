namespace Throwline.Engine;

/// <summary>
/// What <see cref="RecordJson.Read{T}"/> made of a text: the record, and when the text was not exactly
/// a record's JSON, what was wrong (the first problem with its JSON path, and how many more there were).
/// </summary>
public sealed record RecordJsonRead<T>(T Value, string? Problem)
{
    /// <summary>The text was read completely and exactly: writing <see cref="Value"/> back loses nothing of it.</summary>
    public bool IsExact => Problem is null;
}
