using System.Collections.Concurrent;

namespace Quillory.Engine.Raylib;

/// <summary>
/// Line commands from standard input, read on a background thread and handed to the frame loop, which
/// runs them at the start of a frame. Answers go to standard output, one line per command.
/// </summary>
public sealed class AutomationChannel
{
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly TextReader _input;
    private readonly TextWriter _output;
    private readonly object _writeLock = new();
    private volatile bool _closed;

    public AutomationChannel(TextReader input, TextWriter output)
    {
        _input = input;
        _output = output;
    }

    /// <summary>True once standard input has ended.</summary>
    public bool InputClosed => _closed;

    /// <summary>True when no command is waiting to run.</summary>
    public bool IsEmpty => _lines.IsEmpty;

    public void Start()
    {
        var thread = new Thread(ReadLoop) { IsBackground = true, Name = "automation-input" };
        thread.Start();
    }

    public bool TryTake(out string line)
    {
        if (_lines.TryDequeue(out var l))
        {
            line = l;
            return true;
        }
        line = "";
        return false;
    }

    public void Answer(string line)
    {
        lock (_writeLock)
        {
            try
            {
                _output.WriteLine(AutomationCommands.OneLine(line));
                _output.Flush();
            }
            catch (IOException)
            {
                // The driver went away; the game carries on.
            }
        }
    }

    private void ReadLoop()
    {
        try
        {
            string? line;
            while ((line = _input.ReadLine()) != null)
            {
                if (line.Trim().Length > 0) _lines.Enqueue(line.Trim());
            }
        }
        catch (IOException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
        _closed = true;
    }
}
