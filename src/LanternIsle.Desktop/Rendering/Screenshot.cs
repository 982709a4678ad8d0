using Raylib_cs;

namespace LanternIsle.Desktop.Rendering;

/// <summary>Writes what has been drawn this frame to a PNG. Call after drawing and before EndDrawing.</summary>
public static class Screenshot
{
    public static void Save(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, fullPath)) throw new IOException($"Could not write the screenshot to {fullPath}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
