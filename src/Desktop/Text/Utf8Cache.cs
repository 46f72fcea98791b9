using System.Text;

namespace Throwline.Desktop;

/// <summary>Zero-terminated UTF-8 copies of the texts drawn, kept so that a text drawn every frame is encoded once.</summary>
internal sealed class Utf8Cache
{
    // Texts that change every frame (a timer) would otherwise grow the cache without end.
    private const int MaxEntries = 1024;

    private readonly Dictionary<string, byte[]> _bytes = new(StringComparer.Ordinal);

    public byte[] Get(string text)
    {
        if (!_bytes.TryGetValue(text, out var bytes))
        {
            if (_bytes.Count >= MaxEntries)
            {
                _bytes.Clear();
            }
            bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, bytes);
            _bytes[text] = bytes;
        }
        return bytes;
    }
}
