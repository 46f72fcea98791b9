/*
 * Ties one field's reflection handle to the JSON type of its value, and converts its name once to
 * UTF-8 bytes and to encoded JSON text, so neither is computed again for each record.
 */
using System.Reflection;
using System.Text.Json;

namespace Throwline.Engine;

/// <summary>One public field of a record.</summary>
internal sealed class RecordJsonMember
{
    public RecordJsonMember(FieldInfo field, RecordJsonType type)
    {
        Field = field;
        Type = type;
        Name = field.Name;
        Utf8Name = System.Text.Encoding.UTF8.GetBytes(field.Name);
        EncodedName = JsonEncodedText.Encode(field.Name);
    }

    public FieldInfo Field { get; }

    public RecordJsonType Type { get; }

    public string Name { get; }

    public byte[] Utf8Name { get; }

    public JsonEncodedText EncodedName { get; }
}
