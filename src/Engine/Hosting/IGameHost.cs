namespace Engine;

/// <summary>Runs the current world: the desktop window or the headless clock.</summary>
public interface IGameHost
{
    /// <summary>
    /// Calls <paramref name="boot"/> once to build the game, then steps frames until a limit of
    /// <paramref name="options"/> is reached or the game asks to quit, then runs the quit path. Returns the exit code.
    /// </summary>
    int Run(RunOptions options, Action boot);
}
