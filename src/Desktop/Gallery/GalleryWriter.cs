namespace Riverline.Desktop.Gallery;

public static class GalleryWriter
{
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        error.WriteLine("gallery: not yet");
        return 1;
    }
}
