using System.Text;

namespace Ringfire.App;

/// <summary>
/// Null-terminated UTF-8 copies of the texts the window draws, kept from frame to frame: raylib takes
/// C strings, and passing a .NET string converts it anew on every call (labels are drawn nine times a
/// frame for their outline). Forgets everything past <see cref="Limit"/> texts, so a stream of
/// changing texts (a timer) cannot grow it without end.
/// </summary>
public sealed class Utf8Texts
{
    public const int Limit = 1024;
    readonly Dictionary<string, byte[]> texts = new(StringComparer.Ordinal);

    public byte[] Get(string text)
    {
        if (texts.TryGetValue(text, out var bytes)) return bytes;
        if (texts.Count >= Limit) texts.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        texts[text] = bytes;
        return bytes;
    }
}
