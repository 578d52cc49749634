using System.Buffers;

namespace Quillory.Engine;

/// <summary>
/// A text resource that is read when first asked for: a big file the game may never need (a catalogue the
/// test tag does not choose) costs nothing until then. Made from a string, it simply holds that text.
/// </summary>
public sealed class TextResource
{
    private readonly string? _relative;
    private string? _text;

    private TextResource(string? relative, string? text)
    {
        _relative = relative;
        _text = text;
    }

    /// <summary>The file at <paramref name="relative"/> under the content folder, not read yet.</summary>
    public static TextResource FromFile(string relative) => new(relative, null);

    public static TextResource FromText(string text) => new(null, text ?? "");

    public static implicit operator TextResource(string text) => FromText(text);

    /// <summary>Where the text comes from, for messages: the file's path under the content folder, else "text".</summary>
    public string Source => _relative ?? "text";

    /// <summary>True once the text is in memory.</summary>
    public bool IsLoaded => _text != null;

    /// <summary>The whole text, read on first use; a missing file throws <see cref="ContentMissingException"/>.</summary>
    public string Text => _text ??= Resources.LoadText(_relative!);

    /// <summary>
    /// The number of lines split on line feeds (a final line feed makes an empty last line). A file not
    /// read yet is counted from its bytes, without keeping it or making strings of it.
    /// </summary>
    public int CountLines()
    {
        if (_text != null) return _text.AsSpan().Count('\n') + 1;
        string path = Resources.PathOf(_relative!);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(1 << 16);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            int lines = 1;
            for (int n = stream.Read(buffer); n > 0; n = stream.Read(buffer))
                lines += buffer.AsSpan(0, n).Count((byte)'\n');
            return lines;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentMissingException(path, e);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public override string ToString() => Source;
}
