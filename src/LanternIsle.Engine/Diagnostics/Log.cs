/*
 * Turns each logging call into one LogEntry and hands it synchronously to the subscribers of
 * OnEntry; nothing is stored, so an entry written with no subscriber is lost.
 */
using LanternIsle.Engine.Core;
namespace LanternIsle.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, Exception? Exception);

/// <summary>The world's log. Nothing in the game reads it back; listeners (console, tests) observe it.</summary>
public sealed class Log
{
    public event Action<LogEntry>? OnEntry;

    public void Info(string message, object? context = null) => Write(new LogEntry(LogLevel.Info, message, context, null));

    public void Warning(string message, object? context = null) => Write(new LogEntry(LogLevel.Warning, message, context, null));

    public void Error(string message, object? context = null) => Write(new LogEntry(LogLevel.Error, message, context, null));

    /// <summary>
    /// Logged at Error level with the exception's own message as its text; only this path fills the
    /// entry's Exception.
    /// </summary>
    public void Exception(Exception exception, object? context = null) =>
        Write(new LogEntry(LogLevel.Error, exception.Message, context, exception));

    private void Write(LogEntry entry) => OnEntry?.Invoke(entry);
}
