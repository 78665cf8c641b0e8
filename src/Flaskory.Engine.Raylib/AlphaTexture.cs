using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Makes a one-channel texture read as white with that channel as alpha (a texture swizzle, core in GL 3.3): raylib
/// reads one channel as grey, opaque, and offers no swizzle of its own, so the GL library is called directly; it
/// also uploads such textures itself (<see cref="TryUpload"/>).
/// </summary>
internal static unsafe class AlphaTexture
{
    private const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903, R8 = 0x8229, UnsignedByte = 0x1401, UnpackAlignment = 0x0CF5;
    private const int MinFilter = 0x2801, MagFilter = 0x2800, LinearMipmapLinear = 0x2703, Linear = 0x2601;
    private const int WrapS = 0x2802, WrapT = 0x2803, Repeat = 0x2901;
    private static readonly delegate* unmanaged[Cdecl]<int, uint, void> BindTexture;
    private static readonly delegate* unmanaged[Cdecl]<int, int, int, void> TexParameteri;
    private static readonly delegate* unmanaged[Cdecl]<int, uint*, void> GenTextures;
    private static readonly delegate* unmanaged[Cdecl]<int, int, void> PixelStorei;
    private static readonly delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void> TexImage2D;

    static AlphaTexture()
    {
        // The GL library of the desktop: its exported entry points go to the thread's current context.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind) && NativeLibrary.TryGetExport(gl, "glTexParameteri", out var parameter))
        {
            BindTexture = (delegate* unmanaged[Cdecl]<int, uint, void>)bind;
            TexParameteri = (delegate* unmanaged[Cdecl]<int, int, int, void>)parameter;
        }

        if (NativeLibrary.TryGetExport(gl, "glGenTextures", out var generate) && NativeLibrary.TryGetExport(gl, "glPixelStorei", out var store)
            && NativeLibrary.TryGetExport(gl, "glTexImage2D", out var image))
        {
            GenTextures = (delegate* unmanaged[Cdecl]<int, uint*, void>)generate;
            PixelStorei = (delegate* unmanaged[Cdecl]<int, int, void>)store;
            TexImage2D = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void>)image;
        }
    }

    /// <summary>Whether <see cref="Apply"/> can be called; otherwise atlases stay grey-alpha.</summary>
    public static bool Available => TexParameteri != null;

    /// <summary>Sets the swizzle of texture <paramref name="id"/>; main thread, with the window's context current.</summary>
    public static void Apply(uint id)
    {
        BindTexture(Texture2D, id);
        SetSwizzle();
        BindTexture(Texture2D, 0);
    }

    /// <summary>
    /// Makes the texture of a one-channel image with its mipmaps, swizzled, trilinear and repeating, as raylib's own
    /// upload and <see cref="Apply"/> leave it. After raylib's upload Mesa keeps level 0 in a one-level texture of its
    /// own (2.8 MB for the full atlas) until a draw copies it into the full one; with the sampling state set before
    /// the levels, they all go straight into one texture. False (nothing made) without the GL entry points.
    /// Main thread, with the window's context current.
    /// </summary>
    public static bool TryUpload(Image image, out Texture2D texture)
    {
        texture = default;
        if (TexImage2D == null || TexParameteri == null || image.Format != PixelFormat.UncompressedGrayscale || image.Data == null) return false;
        uint id = 0;
        GenTextures(1, &id);
        if (id == 0) return false;
        BindTexture(Texture2D, id);
        PixelStorei(UnpackAlignment, 1);
        TexParameteri(Texture2D, MinFilter, image.Mipmaps > 1 ? LinearMipmapLinear : Linear);
        TexParameteri(Texture2D, MagFilter, Linear);
        TexParameteri(Texture2D, WrapS, Repeat);
        TexParameteri(Texture2D, WrapT, Repeat);
        SetSwizzle();
        var level = (byte*)image.Data;
        for (int i = 0, w = image.Width, h = image.Height; i < image.Mipmaps; i++)
        {
            TexImage2D(Texture2D, i, R8, w, h, 0, Red, UnsignedByte, level);
            level += (long)w * h;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }

        BindTexture(Texture2D, 0);
        texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = image.Mipmaps, Format = image.Format };
        return true;
    }

    private static void SetSwizzle()
    {
        TexParameteri(Texture2D, SwizzleR, One);
        TexParameteri(Texture2D, SwizzleG, One);
        TexParameteri(Texture2D, SwizzleB, One);
        TexParameteri(Texture2D, SwizzleA, Red);
    }
}
