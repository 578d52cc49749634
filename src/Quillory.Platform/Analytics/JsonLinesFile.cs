using System.Buffers;
using System.Text.Json;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// A file under the data folder that takes one JSON object a line, kept open between lines and written
/// through one reused buffer, so a line costs a write to the file and no garbage. Each line reaches the
/// file before <see cref="EndLine"/> returns. When the data folder moves (tests) the file is opened
/// afresh there; a file that cannot be written is reported once per failure and the line is dropped.
/// Past <see cref="MaxBytes"/> the file moves to ".1" (one older file kept) and a fresh one begins, as the
/// breadcrumb log does: an hour of play writes megabytes.
/// </summary>
internal sealed class JsonLinesFile : IDisposable
{
    private readonly string _relative;
    private readonly string _source;
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Utf8JsonWriter _writer;
    private string? _folder;
    private FileStream? _stream;

    public long MaxBytes { get; set; } = CrashReporter.MAX_LOG_BYTES;

    public JsonLinesFile(string relative, string source)
    {
        _relative = relative;
        _source = source;
        _writer = new Utf8JsonWriter(_buffer);
    }

    /// <summary>A writer for the next line, empty; write one object, then call <see cref="EndLine"/>.</summary>
    public Utf8JsonWriter BeginLine()
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        return _writer;
    }

    public void EndLine()
    {
        _writer.Flush();
        _buffer.GetSpan(1)[0] = (byte)'\n';
        _buffer.Advance(1);
        try
        {
            var stream = Stream();
            stream.Write(_buffer.WrittenSpan);
            if (stream.Length > MaxBytes) Rotate();
            WriteTrouble.Worked(_relative);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What a stand-in writes is a record for people; a full disk must not stop the game.
            WriteTrouble.Failed(_source, _relative, e.Message);
            Close();
        }
    }

    private FileStream Stream()
    {
        string folder = DataFolder.Path;
        if (_stream != null && ReferenceEquals(folder, _folder)) return _stream;
        Close();
        // Unbuffered: every line goes to the file at once, as a line appended and closed would.
        _stream = new FileStream(DataFolder.File(_relative), FileMode.Append, FileAccess.Write,
            FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _folder = folder;
        return _stream;
    }

    private void Rotate()
    {
        Close();
        string path = DataFolder.File(_relative);
        File.Move(path, path + ".1", overwrite: true);
    }

    private void Close()
    {
        _stream?.Dispose();
        _stream = null;
        _folder = null;
    }

    public void Dispose()
    {
        Close();
        _writer.Dispose();
    }
}
