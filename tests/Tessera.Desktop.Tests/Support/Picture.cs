using StbImageSharp;

namespace Tessera.Desktop.Tests.Support;

/// <summary>A screenshot the game saved, read as RGB, and its pixels.</summary>
public static class Picture
{
    public static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);

    public static (int R, int G, int B) At(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
