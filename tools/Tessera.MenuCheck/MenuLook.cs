using StbImageSharp;

namespace Tessera.MenuCheck;

/// <summary>
/// Whether a screenshot of the portrait window shows the main menu: its wide green PLAY button
/// fills the middle of the picture a little below its centre, where the loading scene and the
/// game's board show only dark blue.
/// </summary>
public static class MenuLook
{
    // Where the button stands, as shares of the picture's width and height.
    private const float Left = 0.3f, Right = 0.7f, Top = 0.58f, Bottom = 0.66f;
    /// <summary>The share of that area the button's green must cover: it covers nearly all of it.</summary>
    public const float GreenShare = 0.6f;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 1)
        {
            errors.WriteLine("usage: Tessera.MenuCheck SCREENSHOT.png");
            return 2;
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(File.ReadAllBytes(args[0]), ColorComponents.RedGreenBlue);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            errors.WriteLine($"cannot read the screenshot '{args[0]}': {e.Message}");
            return 1;
        }
        float share = GreenIn(image);
        bool menu = share >= GreenShare;
        output.WriteLine($"{args[0]} ({image.Width}x{image.Height}): {share:P0} of the PLAY button's place is its green; "
            + (menu ? "it shows the main menu" : "it does not show the main menu"));
        return menu ? 0 : 1;
    }

    /// <summary>The share of the button's place in a portrait picture, letterboxed in the window, that is the button's green.</summary>
    public static float GreenIn(ImageResult image)
    {
        // The portrait canvas (9:16) as it is letterboxed in the window.
        float scale = Math.Min(image.Width / 9f, image.Height / 16f);
        float width = 9 * scale, height = 16 * scale;
        float x0 = (image.Width - width) / 2, y0 = (image.Height - height) / 2;
        int green = 0, all = 0;
        for (int y = (int)(y0 + Top * height); y < (int)(y0 + Bottom * height); y++)
            for (int x = (int)(x0 + Left * width); x < (int)(x0 + Right * width); x++)
            {
                int i = (y * image.Width + x) * 3;
                int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
                all++;
                if (g > 120 && g > r + 50 && g > b + 30) green++;
            }
        return all == 0 ? 0 : green / (float)all;
    }
}
