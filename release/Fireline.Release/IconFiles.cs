using Fireline.Content.Art;
using StbImageWriteSharp;

namespace Fireline.Release;

/// <summary>The game's icon as files: a PNG for the Linux menu entry and an ICO for the Windows executable.</summary>
public static class IconFiles
{
    /// <summary>The sizes a Windows icon carries, smallest first; 256 is the largest Explorer shows.</summary>
    public static readonly int[] IcoSizes = { 16, 32, 48, 256 };

    public static byte[] Png(int size)
    {
        var rgba = GameIcon.PaintRgba(size);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, size, size, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>An ICO file whose entries are PNG pictures (the form Windows reads since Vista).</summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(Png).ToArray();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);              // reserved
        w.Write((ushort)1);              // type: icon
        w.Write((ushort)images.Length);
        int offset = 6 + 16 * images.Length;
        for (int i = 0; i < images.Length; i++)
        {
            int size = IcoSizes[i];
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);            // no palette
            w.Write((byte)0);            // reserved
            w.Write((ushort)1);          // colour planes
            w.Write((ushort)32);         // bits per pixel
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        w.Flush();
        return stream.ToArray();
    }
}
