using System.Runtime.InteropServices;
using Hexpop.Engine.Platform;
using Raylib_cs;

namespace Hexpop.Desktop.Diagnostics;

/// <summary>
/// Tells the device facts what the open window draws with: the OpenGL renderer and version that the
/// driver reports, the interface raylib drives, and the draw buffers a frame may target at once.
/// Must run on the window's thread while its context is current.
/// </summary>
public static unsafe class GraphicsFacts
{
    private const uint RendererName = 0x1F01;
    private const uint VersionText = 0x1F02;
    private const uint MaxDrawBuffers = 0x8824;

    private static readonly string[] glLibraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    public static void Describe(DeviceInfo device)
    {
        device.GraphicsDeviceType = InterfaceName(Rlgl.GetVersion());
        device.GraphicsMultiThreaded = false; // raylib draws on the thread that runs the frame
        if (!TryGetExports(out var getString, out var getInteger))
        {
            device.GraphicsDeviceName = "unknown";
            device.GraphicsDeviceVersion = "unknown";
            return;
        }
        device.GraphicsDeviceName = Text(getString(RendererName));
        device.GraphicsDeviceVersion = Text(getString(VersionText));
        var drawBuffers = 0;
        getInteger(MaxDrawBuffers, &drawBuffers);
        device.SupportedRenderTargetCount = drawBuffers;
    }

    public static string InterfaceName(GlVersion version) => version switch
    {
        GlVersion.OpenGl11 => "OpenGL 1.1",
        GlVersion.OpenGl21 => "OpenGL 2.1",
        GlVersion.OpenGl33 => "OpenGL 3.3 Core",
        GlVersion.OpenGl43 => "OpenGL 4.3 Core",
        GlVersion.OpenGlEs20 => "OpenGL ES 2.0",
        _ => "OpenGL",
    };

    private static bool TryGetExports(out delegate* unmanaged<uint, byte*> getString, out delegate* unmanaged<uint, int*, void> getInteger)
    {
        getString = null;
        getInteger = null;
        foreach (var name in glLibraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glGetString", out var text) && NativeLibrary.TryGetExport(library, "glGetIntegerv", out var integer))
            {
                getString = (delegate* unmanaged<uint, byte*>)text;
                getInteger = (delegate* unmanaged<uint, int*, void>)integer;
                return true;
            }
        }
        return false;
    }

    private static string Text(byte* text) => text == null ? "unknown" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "unknown";
}
