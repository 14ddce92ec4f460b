// Saves what has been drawn so far this frame as a PNG.
using Kavra.Engine.Services;
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

/// <summary>
/// Reads the frame back from the GPU and writes it to disk, creating the target folder if needed
/// and logging either outcome.
/// </summary>
internal static class Screenshot
{
    public static void Save(string path, ILog log)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Raylib queues draw calls in a batch; without this flush, shapes still queued would be
        // absent from the image.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) log.Info($"Screenshot saved to {full}");
        else log.Error($"The screenshot could not be written to {full}");
    }
}
