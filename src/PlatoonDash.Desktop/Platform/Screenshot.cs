using PlatoonDash.Engine.Services;
using Raylib_cs;

namespace PlatoonDash.Desktop.Platform;

/// <summary>Reads what has been drawn this frame back from the screen and writes it as a PNG.</summary>
public static class Screenshot
{
    /// <summary>Call between drawing and EndDrawing, while the frame is still in the back buffer.</summary>
    public static bool Save(string path, Log log)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"Screenshot not saved: {e.Message}");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        log.Line(ok ? $"Screenshot saved to {path}" : $"Screenshot not saved: {path} could not be written.");
        return ok;
    }

    /// <summary>A fresh file name in the data folder's screenshots folder.</summary>
    public static string DataFolderPath(string dataDirectory) =>
        Path.Combine(dataDirectory, "screenshots", $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
