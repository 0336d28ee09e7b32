namespace Engine;

/// <summary>Saves the picture on screen, as the host can: at the end of the frame, as a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Asks for the current frame to be saved to <paramref name="path"/> once it is drawn; <paramref name="done"/>
    /// hears on the main thread whether the file was written.
    /// </summary>
    void Capture(string path, Action<bool> done);
}
