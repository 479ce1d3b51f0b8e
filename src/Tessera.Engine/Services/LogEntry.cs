/*
 * Pairs a message with its level, compared by value; `default` leaves Message null.
 */
namespace Tessera.Engine.Services;

public readonly record struct LogEntry(LogLevel Level, string Message);
