namespace Zuv;

public static partial class Utils
{
    // Where the drawing operations into render textures put their pictures: rectangles in the
    // target's pixels with the origin at the top-left corner and y growing downwards.

    /// <summary>The whole texture, scaled, centred in the target.</summary>
    internal static Rect CenteredTextureRect(int targetWidth, int targetHeight, int textureWidth, int textureHeight, float scale)
    {
        float w = textureWidth * scale, h = textureHeight * scale;
        return new Rect((targetWidth - w) * 0.5f, (targetHeight - h) * 0.5f, w, h);
    }

    /// <summary>
    /// The destination of a sprite's pixels when its untrimmed frame is centred in the target
    /// (the centre in whole pixels), and the source part of its texture in 0..1 coordinates. A
    /// trimmed sprite lands where its visible pixels lie within the frame.
    /// </summary>
    internal static (Rect destination, Rect source) CenteredSpriteRects(int targetWidth, int targetHeight, Rect spriteRect,
        Rect textureRect, Vector2 textureRectOffset, int textureWidth, int textureHeight, float scale)
    {
        float w = spriteRect.width * scale, h = spriteRect.height * scale;
        float x = (float)(targetWidth / 2) - w * 0.5f;
        float y = (float)(targetHeight / 2) - h * 0.5f;
        x += textureRectOffset.x * scale;
        y += (spriteRect.height - textureRect.height - textureRectOffset.y) * scale;
        var destination = new Rect(x, y, textureRect.width * scale, textureRect.height * scale);
        var source = new Rect(textureRect.x / textureWidth, textureRect.y / textureHeight,
            textureRect.width / textureWidth, textureRect.height / textureHeight);
        return (destination, source);
    }

    /// <summary>tiling by tiling tiles of whole pixels, row by row, over width by height (tiling at least 1).</summary>
    internal static Rect[] TileRects(int width, int height, int tiling)
    {
        int tileWidth = width / tiling, tileHeight = height / tiling;
        var tiles = new Rect[tiling * tiling];
        for (int r = 0; r < tiling; r++)
            for (int c = 0; c < tiling; c++)
                tiles[r * tiling + c] = new Rect(c * tileWidth, r * tileHeight, tileWidth, tileHeight);
        return tiles;
    }
}
