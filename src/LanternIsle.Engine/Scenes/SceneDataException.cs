namespace LanternIsle.Engine.Scenes;

/// <summary>
/// A scene's data cannot be used. Unlike other exceptions of a scene's builder, which are reported and leave the
/// scene as far as it got, this one undoes the scene and escapes the frame: a half-built level must never play.
/// </summary>
public class SceneDataException : Exception
{
    public SceneDataException(string message, Exception? inner = null) : base(message, inner) { }
}
