namespace Throwline.Engine;

/// <summary>JSON for plain records: public fields in declaration order, no white space, enumerations as integers, lists as arrays.</summary>
public static class RecordJson
{
    public static string Serialize<T>(T value) => throw new NotImplementedException();

    /// <summary>
    /// Reads a record. Throws <see cref="FormatException"/> when the text is not a JSON object;
    /// members with unexpected values keep the record's defaults and never throw.
    /// </summary>
    public static T Deserialize<T>(string json) where T : new() => throw new NotImplementedException();
}
