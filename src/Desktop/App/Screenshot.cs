using Raylib_cs;

namespace RedLight.Desktop.App;

/// <summary>Writes the frame being drawn to a PNG file; costs tens of milliseconds, so only at the end.</summary>
internal static class Screenshot
{
    public static bool Write(string file)
    {
        try
        {
            var folder = Path.GetDirectoryName(file);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Could not make the folder for the screenshot " + file + ": " + exception.Message);
            return false;
        }

        // Shapes and text still waiting in the library's batch are not on the screen yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, file))
            {
                Console.WriteLine("Screenshot written to " + file);
                return true;
            }

            Console.Error.WriteLine("Could not write the screenshot to " + file);
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
