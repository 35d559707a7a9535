using System.Diagnostics.CodeAnalysis;
using StbImageSharp;
using Zuv.Engine.Imaging;

namespace Zuv.Engine;

/// <summary>Turns PNG and JPEG bytes (a downloaded banner picture) into an <see cref="Image"/>, within caps.</summary>
public static class ImageDecoder
{
    public const int MaxBytes = 16 * 1024 * 1024;
    /// <summary>Widest and tallest picture taken.</summary>
    public const int MaxDimension = 4096;

    /// <summary>Decodes the bytes; on failure gives none and says why in <paramref name="error"/>.</summary>
    public static bool TryDecode(byte[]? bytes, [NotNullWhen(true)] out Image? image, out string? error)
        => TryDecode(bytes, MaxBytes, MaxDimension, out image, out error);

    /// <summary>
    /// Decodes the bytes within tighter caps of the caller's (never looser than
    /// <see cref="MaxBytes"/> and <see cref="MaxDimension"/>). The size is read from the header,
    /// so a picture too large is refused before any pixel is decoded.
    /// </summary>
    public static bool TryDecode(byte[]? bytes, int maxBytes, int maxDimension, [NotNullWhen(true)] out Image? image, out string? error)
    {
        image = null;
        maxBytes = Math.Clamp(maxBytes, 1, MaxBytes);
        maxDimension = Math.Clamp(maxDimension, 1, MaxDimension);
        if (bytes is null || bytes.Length == 0) { error = "There are no bytes to decode."; return false; }
        if (bytes.Length > maxBytes) { error = $"The picture is {bytes.Length} bytes, over the {maxBytes}-byte limit."; return false; }
        bool jpeg = IsJpeg(bytes);
        if (!IsPng(bytes) && !jpeg) { error = "The bytes are not a PNG or JPEG picture."; return false; }
        // The decoder can spin for ever on a JPEG cut short in its header, so its segments are walked first.
        if (jpeg && !JpegIsWhole(bytes, out error)) return false;

        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info is not { } i) { error = "The picture's header cannot be read."; return false; }
                if (i.Width <= 0 || i.Height <= 0 || i.Width > maxDimension || i.Height > maxDimension)
                {
                    error = $"The picture is {i.Width} x {i.Height}; at most {maxDimension} x {maxDimension} is taken.";
                    return false;
                }
            }
            var decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (decoded is null || decoded.Data is null || decoded.Data.Length != decoded.Width * decoded.Height * 4)
            {
                error = "The picture could not be decoded.";
                return false;
            }
            var img = new Image(decoded.Width, decoded.Height);
            Buffer.BlockCopy(decoded.Data, 0, img.Data, 0, decoded.Data.Length);
            img.MarkChanged();
            image = img;
            error = null;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged data by throwing.
            error = "The picture could not be decoded: " + e.Message;
            return false;
        }
    }

    private static bool IsPng(byte[] b)
        => b.Length >= 8 && b[0] == 0x89 && b[1] == 0x50 && b[2] == 0x4E && b[3] == 0x47 && b[4] == 0x0D && b[5] == 0x0A && b[6] == 0x1A && b[7] == 0x0A;

    /// <summary>
    /// Walks a JPEG's marker segments up to its scan, within the bytes: a frame header must come
    /// before the scan, and an end marker after it.
    /// </summary>
    private static bool JpegIsWhole(byte[] b, out string? error)
    {
        error = "The JPEG picture is cut short or damaged.";
        int i = 2;
        bool frame = false;
        while (true)
        {
            if (i + 1 >= b.Length || b[i] != 0xFF) return false;
            while (i + 1 < b.Length && b[i + 1] == 0xFF) i++; // fill bytes
            if (i + 1 >= b.Length) return false;
            byte marker = b[i + 1];
            if (marker == 0xD9) return false;                 // the end before any scan
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) { i += 2; continue; }
            if (i + 3 >= b.Length) return false;
            int length = (b[i + 2] << 8) | b[i + 3];
            if (length < 2 || i + 2 + length > b.Length) return false;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC) frame = true;
            if (marker == 0xDA)
            {
                if (!frame) return false;
                int scan = i + 2 + length;
                for (int k = b.Length - 2; k >= scan; k--)
                    if (b[k] == 0xFF && b[k + 1] == 0xD9) { error = null; return true; }
                return false;
            }
            i += 2 + length;
        }
    }

    private static bool IsJpeg(byte[] b) => b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;
}
