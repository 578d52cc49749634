/*
 * Severity passed to Log's sink; the default sink drops Info unless Verbose is set, but writes
 * Warning and Error regardless.
 */
namespace Quillory.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
