using Raylib_cs;

namespace Recoil.Desktop;

// Saves what has been drawn so far this frame as a PNG. Call before EndDrawing: after the buffer swap the back
// buffer's contents are undefined. (Raylib's TakeScreenshot ignores folders, hence the explicit path here.)
internal static class Screenshot
{
    public static unsafe void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* png;
            // u8 literals are stored with a terminating zero, as C wants.
            fixed (byte* type = ".png"u8)
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) throw new IOException($"Could not encode the screenshot for {path}.");
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
