using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib;

/// <summary>An RGBA picture in memory, rows top to bottom: a captured frame or a loaded PNG.</summary>
public sealed unsafe class PixelImage
{
    public PixelImage(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Expected width * height * 4 bytes.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}.");
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Reads a PNG (or any format raylib reads); null when the file is missing or unreadable.</summary>
    public static PixelImage? Load(string path)
    {
        if (!File.Exists(path)) return null;
        var image = LoadImage(Path.GetFullPath(path));
        if (image.Data == null) return null;
        try
        {
            return FromImage(ref image);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Writes a PNG to <paramref name="path"/>, creating its folder; true when written.</summary>
    public bool SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        fixed (byte* data = Rgba)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return ExportImage(image, full);
        }
    }

    /// <summary>Copies <paramref name="image"/>'s pixels, converting it to RGBA in place first (the caller still unloads it).</summary>
    internal static PixelImage FromImage(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return new PixelImage(image.Width, image.Height, bytes);
    }
}
