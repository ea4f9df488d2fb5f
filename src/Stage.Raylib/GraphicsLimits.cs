using System.Runtime.InteropServices;

namespace Stage.Raylib;

/// <summary>What the graphics card of the open window can hold; raylib does not say.</summary>
internal static partial class GraphicsLimits
{
    private const int MaxTextureSizeQuery = 0x0D33; // GL_MAX_TEXTURE_SIZE

    /// <summary>What every OpenGL 3.3 card holds, for when the card cannot be asked.</summary>
    private const int Assumed = 4096;

    /// <summary>The longest side of a texture the card takes; call with the window's GL context current.</summary>
    public static int LargestTexture()
    {
        try
        {
            var largest = 0;
            GetIntegerv(MaxTextureSizeQuery, ref largest);
            return largest > 0 ? largest : Assumed;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Assumed;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(int name, ref int value);
}
