using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Sprintmill.Desktop.Ads;
using Sprintmill.Desktop.Art;
using Sprintmill.Desktop.Audio;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Desktop.Typography;
using Sprintmill.Desktop.Window;

namespace Sprintmill.Desktop.App;

/// <summary>
/// Compiles ahead, on a worker thread while the window opens, the methods the window's thread runs in its
/// first frames: reading input, rasterising the title's glyphs, drawing the scene and its art. Left to
/// themselves they are compiled one by one as the first frame calls them, and the window waits for each.
/// Compiling is all this does: no method runs and no state is touched, so the program does the same with or
/// without it, only sooner. A method the worker has not reached yet is compiled where it is first called, as
/// before; the runtime compiles each method once, whichever thread asks first.
/// </summary>
public static class JitWarmer
{
    /// <summary>What the warm-up compiled and how long it took.</summary>
    public readonly record struct Done(int methods, double milliseconds);

    /// <summary>
    /// The types whose code the window's thread runs in the title's first frame, in the order it first needs
    /// them (with their nested types, which hold their lambdas). A type missing here is only compiled later.
    /// </summary>
    public static readonly IReadOnlyList<Type> FirstFrame = new[]
    {
        // The window's input and the loop's pacing.
        typeof(WindowInput), typeof(GlfwButtonHook), typeof(ElfSymbols), typeof(Letterbox), typeof(KeyMap), typeof(GameInputSink),
        typeof(AdInputGate), typeof(FixedStepper), typeof(RaylibAudioOutput),
        // The fonts: their textures, the title's glyphs.
        typeof(FontLibrary), typeof(TextDrawer), typeof(GlyphWarmer), typeof(TextFitter), typeof(GlyphFace), typeof(Mipmaps),
        // The canvas, the picture cache and the scene drawn into them.
        typeof(ColorTarget), typeof(RaylibPainter), typeof(TextLayout), typeof(LineSpan), typeof(PictureCache), typeof(CanvasBlend),
        typeof(SceneRenderer), typeof(AdCardView), typeof(SpriteCatalogue), typeof(SpriteEntry), typeof(SpriteDraw), typeof(ColorMath),
        // The title's art: its background and the runners crossing it.
        typeof(TitleArt), typeof(RunnerLook), typeof(GradePalette), typeof(GradeLook), typeof(BodyPalette), typeof(RunnerArt),
        typeof(RunnerPoses), typeof(RunStyle), typeof(Limb), typeof(Pose), typeof(FigurePen), typeof(HeadFrame), typeof(FigurePlaces),
    };

    public static Task<Done> Start() => Task.Run(() => Warm(FirstFrame));

    /// <summary>Compiles every method and constructor of <paramref name="types"/> and their nested types that can be compiled on its own.</summary>
    public static Done Warm(IEnumerable<Type> types)
    {
        var took = Stopwatch.StartNew();
        int count = 0;
        foreach (var type in types) count += WarmType(type);
        return new Done(count, took.Elapsed.TotalMilliseconds);
    }

    private static int WarmType(Type type)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        // Open generic code has no body until it is given its type arguments; interfaces have none at all.
        if (type.ContainsGenericParameters || type.IsInterface) return 0;
        int count = 0;
        foreach (var method in type.GetMethods(all))
            if (!method.IsAbstract && !method.ContainsGenericParameters && Prepare(method)) count++;
        foreach (var ctor in type.GetConstructors(all))
            if (Prepare(ctor)) count++;
        foreach (var nested in type.GetNestedTypes(all)) count += WarmType(nested);
        return count;
    }

    private static bool Prepare(MethodBase method)
    {
        // Native imports are bound where they are first called.
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or MissingMethodException)
        {
            // A method the runtime will not compile ahead is compiled when first called, as without the warm-up.
            return false;
        }
    }
}
