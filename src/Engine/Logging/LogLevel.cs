/*
 * Severity by which Log picks the counter, line tag and console stream.
 */
namespace Engine;

public enum LogLevel
{
    Message,
    Warning,
    Error,
}
