namespace KestrelOps.Desktop.Window;

/// <summary>The window could not be opened: no display to open it on, or no OpenGL 3.3 on the one there is.</summary>
public sealed class WindowUnavailableException()
    : Exception("no window could be opened: no display was found (is DISPLAY set?) or it offers no OpenGL 3.3");
