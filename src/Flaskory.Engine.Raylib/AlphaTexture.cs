using System.Runtime.InteropServices;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Makes a one-channel texture read as white with that channel as alpha (a texture swizzle, core in GL 3.3): raylib
/// reads one channel as grey, opaque, and offers no swizzle of its own, so the GL library is called directly.
/// </summary>
internal static unsafe class AlphaTexture
{
    private const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;
    private static readonly delegate* unmanaged[Cdecl]<int, uint, void> BindTexture;
    private static readonly delegate* unmanaged[Cdecl]<int, int, int, void> TexParameteri;

    static AlphaTexture()
    {
        // The GL library of the desktop: its exported entry points go to the thread's current context.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind) && NativeLibrary.TryGetExport(gl, "glTexParameteri", out var parameter))
        {
            BindTexture = (delegate* unmanaged[Cdecl]<int, uint, void>)bind;
            TexParameteri = (delegate* unmanaged[Cdecl]<int, int, int, void>)parameter;
        }
    }

    /// <summary>Whether <see cref="Apply"/> can be called; otherwise atlases stay grey-alpha.</summary>
    public static bool Available => TexParameteri != null;

    /// <summary>Sets the swizzle of texture <paramref name="id"/>; main thread, with the window's context current.</summary>
    public static void Apply(uint id)
    {
        BindTexture(Texture2D, id);
        TexParameteri(Texture2D, SwizzleR, One);
        TexParameteri(Texture2D, SwizzleG, One);
        TexParameteri(Texture2D, SwizzleB, One);
        TexParameteri(Texture2D, SwizzleA, Red);
        BindTexture(Texture2D, 0);
    }
}
