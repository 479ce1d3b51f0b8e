using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Compiles, on a worker while SDL opens the window and its GL context, the code the first frame
/// draws with on the window's thread: the recording and playing of a frame, the font library's
/// measuring and glyph rasterizing, the sprite batch. Nothing is run, only compiled; what the
/// first frame calls is then ready, instead of being compiled one method at a time on the thread
/// that waits to show it. A method that cannot be compiled ahead is compiled when it is first
/// called, as it would have been.
/// </summary>
public static class FirstFrameWarmup
{
    /// <summary>The library types whose methods the first frame calls, beyond the window's own.</summary>
    private static readonly Type[] Libraries =
    [
        typeof(SpriteBatch), typeof(GraphicsDevice), typeof(Texture2D), typeof(SamplerState), typeof(VertexDeclaration),
        typeof(FontSystem), typeof(DynamicSpriteFont), typeof(SpriteFontBase), typeof(StbTrueTypeSharp.StbTrueType),
    ];

    /// <summary>
    /// Starts compiling the window's rendering code and the libraries it draws with; the task ends
    /// when all is compiled. Code compiled ahead of time (a bundle's, ReadyToRun) is left as it is.
    /// </summary>
    /// <param name="rendering">A type of the window's rendering part: its namespace is compiled whole.</param>
    public static Task Start(Type rendering) => Task.Run(() =>
    {
        if (CompiledAhead(rendering.Assembly)) return;
        foreach (var type in Types(rendering.Assembly))
            if (type.Namespace == rendering.Namespace) Compile(type);
        foreach (var type in Libraries) Compile(type);
        foreach (var type in Types(typeof(FontSystem).Assembly))
            if (type.Namespace == typeof(FontSystem).Namespace && type.Name.StartsWith("Font", StringComparison.Ordinal)) Compile(type);
    });

    /// <summary>Whether the assembly's file carries native code compiled ahead of time (ReadyToRun).</summary>
    public static bool CompiledAhead(Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location)) return false;
        try
        {
            using var pe = new PEReader(File.OpenRead(assembly.Location));
            return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>The assembly's types, those that load when some do not.</summary>
    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    private static void Compile(Type type)
    {
        if (type.ContainsGenericParameters) return;
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var method in type.GetMethods(declared))
            if (!method.IsAbstract && !method.ContainsGenericParameters) Compile(method);
        foreach (var constructor in type.GetConstructors(declared))
            if (!constructor.IsStatic) Compile(constructor);
    }

    private static void Compile(MethodBase method)
    {
        // The runtime's own methods have no code to compile, and preparing a call into a native
        // library would load the library.
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or FileNotFoundException or InvalidOperationException or NotSupportedException)
        {
            // Compiled when first called instead.
        }
    }
}
