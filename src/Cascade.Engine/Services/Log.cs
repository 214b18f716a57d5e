using System.Diagnostics;

namespace Cascade.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace);

/// <summary>
/// The engine's log. Every message goes to standard error and to every listener
/// (the debug panel listens).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogEntry>> Listeners = [];

    /// <summary>When false, messages reach listeners only (tests silence the console this way).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Subscribe(Action<LogEntry> listener)
    {
        lock (Gate)
            Listeners.Add(listener);
    }

    public static void Unsubscribe(Action<LogEntry> listener)
    {
        lock (Gate)
            Listeners.Remove(listener);
    }

    public static void Write(LogLevel level, string message)
    {
        // Skip this frame and the Info/Warning/Error wrapper so the trace starts at the caller.
        string trace = level == LogLevel.Info ? string.Empty : new StackTrace(2, false).ToString();
        var entry = new LogEntry(level, message, trace);
        if (WriteToConsole)
            Console.Error.WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
        Action<LogEntry>[] snapshot;
        lock (Gate)
            snapshot = [.. Listeners];
        foreach (Action<LogEntry> listener in snapshot)
            listener(entry);
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        lock (Gate)
            Listeners.Clear();
    }
}
