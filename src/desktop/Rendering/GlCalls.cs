using System.Runtime.InteropServices;

namespace Zarvek.Desktop.Rendering;

/// What reached the GL in a frame: draw calls, the triangles they drew, and the changes of GL state between them
/// (the program, a texture, the vertex array, blending, depth, culling, colour writes).
public readonly record struct DrawCounts(int Draws, int Triangles, int StateChanges)
{
    public static DrawCounts operator -(DrawCounts a, DrawCounts b) =>
        new(a.Draws - b.Draws, a.Triangles - b.Triangles, a.StateChanges - b.StateChanges);

    public static DrawCounts operator +(DrawCounts a, DrawCounts b) =>
        new(a.Draws + b.Draws, a.Triangles + b.Triangles, a.StateChanges + b.StateChanges);
}

/// Counts every draw call and state change the window library makes, its own batch included. The library reaches
/// the GL through function pointers it loads as the window opens and exports by name; counting wrappers are put in
/// front of the draw and state functions there, so nothing that draws can slip past the count. A change is counted
/// only when it really changes the state (binding the texture already bound costs the driver next to nothing).
/// Only the main thread draws, so the counters are plain fields.
internal static unsafe class GlCalls
{
    const uint Triangles = 0x0004, TriangleStrip = 0x0005, TriangleFan = 0x0006;
    const int TextureUnits = 16;

    static int draws, triangles, changes;

    static delegate* unmanaged<uint, int, int, void> drawArrays;
    static delegate* unmanaged<uint, int, uint, void*, void> drawElements;
    static delegate* unmanaged<uint, int, int, int, void> drawArraysInstanced;
    static delegate* unmanaged<uint, int, uint, void*, int, void> drawElementsInstanced;
    static delegate* unmanaged<uint, void> useProgram;
    static delegate* unmanaged<uint, void> activeTexture;
    static delegate* unmanaged<uint, uint, void> bindTexture;
    static delegate* unmanaged<uint, void> bindVertexArray;
    static delegate* unmanaged<uint, void> enable;
    static delegate* unmanaged<uint, void> disable;
    static delegate* unmanaged<uint, uint, void> blendFunc;
    static delegate* unmanaged<uint, uint, uint, uint, void> blendFuncSeparate;
    static delegate* unmanaged<uint, void> blendEquation;
    static delegate* unmanaged<byte, void> depthMask;
    static delegate* unmanaged<uint, void> depthFunc;
    static delegate* unmanaged<uint, void> cullFace;
    static delegate* unmanaged<byte, byte, byte, byte, void> colorMask;
    static delegate* unmanaged<void> finish;
    static delegate* unmanaged<void> flush;
    static delegate* unmanaged<uint, void> clear;

    // The state as last set, to tell a change from a repeat. -1: not known yet (the first call always counts).
    static long program = -1, vertexArray = -1, blend = -1, blendEq = -1, depthWrite = -1, depthTest = -1, cull = -1, colours = -1;
    static uint unit;
    static readonly long[] textures = NewUnknown(TextureUnits);
    static readonly long[] caps = NewUnknown(8);

    static long[] NewUnknown(int n)
    {
        var a = new long[n];
        Array.Fill(a, -1);
        return a;
    }

    /// The wrappers are in place: the counts are those of the GL itself.
    public static bool Counting { get; private set; }

    /// The counts since the window opened; subtract two readings for what lies between them.
    public static DrawCounts Now => new(draws, triangles, changes);

    /// Puts the counting wrappers in front of the library's GL functions. Call once the window (and so the GL) is
    /// open; a window opened again brings fresh pointers, and this wraps those. Without the exports (another build
    /// of the library) nothing is wrapped and <see cref="Counting"/> stays false.
    public static void Install()
    {
        Counting = false;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return;
        bool ok = true;
        drawArrays = (delegate* unmanaged<uint, int, int, void>)Wrap(lib, "glad_glDrawArrays", (void*)drawArrays, (void*)(delegate* unmanaged<uint, int, int, void>)&DrawArrays, ref ok);
        drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)Wrap(lib, "glad_glDrawElements", (void*)drawElements, (void*)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements, ref ok);
        drawArraysInstanced = (delegate* unmanaged<uint, int, int, int, void>)Wrap(lib, "glad_glDrawArraysInstanced", (void*)drawArraysInstanced, (void*)(delegate* unmanaged<uint, int, int, int, void>)&DrawArraysInstanced, ref ok);
        drawElementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)Wrap(lib, "glad_glDrawElementsInstanced", (void*)drawElementsInstanced, (void*)(delegate* unmanaged<uint, int, uint, void*, int, void>)&DrawElementsInstanced, ref ok);
        useProgram = (delegate* unmanaged<uint, void>)Wrap(lib, "glad_glUseProgram", (void*)useProgram, (void*)(delegate* unmanaged<uint, void>)&UseProgram, ref ok);
        activeTexture = (delegate* unmanaged<uint, void>)Wrap(lib, "glad_glActiveTexture", (void*)activeTexture, (void*)(delegate* unmanaged<uint, void>)&ActiveTexture, ref ok);
        bindTexture = (delegate* unmanaged<uint, uint, void>)Wrap(lib, "glad_glBindTexture", (void*)bindTexture, (void*)(delegate* unmanaged<uint, uint, void>)&BindTexture, ref ok);
        bindVertexArray = (delegate* unmanaged<uint, void>)Wrap(lib, "glad_glBindVertexArray", (void*)bindVertexArray, (void*)(delegate* unmanaged<uint, void>)&BindVertexArray, ref ok);
        enable = (delegate* unmanaged<uint, void>)Wrap(lib, "glad_glEnable", (void*)enable, (void*)(delegate* unmanaged<uint, void>)&Enable, ref ok);
        disable = (delegate* unmanaged<uint, void>)Wrap(lib, "glad_glDisable", (void*)disable, (void*)(delegate* unmanaged<uint, void>)&Disable, ref ok);
        blendFunc = (delegate* unmanaged<uint, uint, void>)Wrap(lib, "glad_glBlendFunc", (void*)blendFunc, (void*)(delegate* unmanaged<uint, uint, void>)&BlendFunc, ref ok);
        blendFuncSeparate = (delegate* unmanaged<uint, uint, uint, uint, void>)Wrap(lib, "glad_glBlendFuncSeparate", (void*)blendFuncSeparate, (void*)(delegate* unmanaged<uint, uint, uint, uint, void>)&BlendFuncSeparate, ref ok);
        blendEquation = (delegate* unmanaged<uint, void>)Wrap(lib, "glad_glBlendEquation", (void*)blendEquation, (void*)(delegate* unmanaged<uint, void>)&BlendEquation, ref ok);
        depthMask = (delegate* unmanaged<byte, void>)Wrap(lib, "glad_glDepthMask", (void*)depthMask, (void*)(delegate* unmanaged<byte, void>)&DepthMask, ref ok);
        depthFunc = (delegate* unmanaged<uint, void>)Wrap(lib, "glad_glDepthFunc", (void*)depthFunc, (void*)(delegate* unmanaged<uint, void>)&DepthFunc, ref ok);
        cullFace = (delegate* unmanaged<uint, void>)Wrap(lib, "glad_glCullFace", (void*)cullFace, (void*)(delegate* unmanaged<uint, void>)&CullFace, ref ok);
        colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)Wrap(lib, "glad_glColorMask", (void*)colorMask, (void*)(delegate* unmanaged<byte, byte, byte, byte, void>)&ColorMask, ref ok);
        finish = (delegate* unmanaged<void>)Pointer(lib, "glad_glFinish");
        flush = (delegate* unmanaged<void>)Pointer(lib, "glad_glFlush");
        clear = (delegate* unmanaged<uint, void>)Pointer(lib, "glad_glClear");
        // A new GL context starts from its defaults: what was known of the old one no longer holds.
        program = vertexArray = blend = blendEq = depthWrite = depthTest = cull = colours = -1;
        Array.Fill(textures, -1);
        Array.Fill(caps, -1);
        unit = 0;
        Counting = ok;
    }

    /// Waits until the GL has drawn everything asked of it so far: with a software rasterizer, that is when the
    /// pixels are actually shaded, so a pass timed up to here includes its own pixels. Only for measuring.
    public static void Finish()
    {
        if (finish != null) finish();
    }

    /// Hands what has been sent so far to the GL to draw, without waiting for it. A software rasterizer works out
    /// the vertices of each call as it is made, on this thread, and shades the pixels on its own threads only
    /// once it is handed the batch: handing over part of a frame lets those threads shade it while this one goes
    /// on with the rest.
    public static void Flush()
    {
        if (flush != null) flush();
    }

    /// Clears only the depth buffer (a camera drawn over another, a view the sky is first drawn over whole).
    /// False when the library lends no clear.
    public static bool ClearDepth()
    {
        if (clear == null) return false;
        // The clear leaves a buffer whose writes are masked as it is.
        Raylib_cs.Rlgl.EnableDepthMask();
        clear(0x0100);
        return true;
    }

    static void* Pointer(IntPtr lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var slot) ? *(void**)slot : null;

    /// Puts <paramref name="wrapper"/> in the library's slot for <paramref name="name"/> and returns the function
    /// it held, which the wrapper calls on; <paramref name="ok"/> turns false when the slot is missing or empty.
    static void* Wrap(IntPtr lib, string name, void* original, void* wrapper, ref bool ok)
    {
        if (!NativeLibrary.TryGetExport(lib, name, out var slot) || *(void**)slot == null)
        {
            ok = false;
            return original;
        }
        var current = *(void**)slot;
        *(void**)slot = wrapper;
        // Already wrapped (the same window): keep the original held, or the wrapper would call itself.
        return current == wrapper ? original : current;
    }

    static int TrianglesOf(uint mode, int count) => mode switch
    {
        Triangles => count / 3,
        TriangleStrip or TriangleFan => Math.Max(0, count - 2),
        _ => 0,
    };

    static void Change(ref long last, long value)
    {
        if (last == value) return;
        last = value;
        changes++;
    }

    static int CapSlot(uint cap) => cap switch
    {
        0x0B71 => 0, // depth test
        0x0B44 => 1, // face culling
        0x0BE2 => 2, // blending
        0x0C11 => 3, // scissor test
        0x809D => 4, // multisampling
        _ => 5,
    };

    [UnmanagedCallersOnly]
    static void DrawArrays(uint mode, int first, int count)
    {
        draws++;
        triangles += TrianglesOf(mode, count);
        drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly]
    static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        draws++;
        triangles += TrianglesOf(mode, count);
        drawElements(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    static void DrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        draws++;
        triangles += TrianglesOf(mode, count) * instances;
        drawArraysInstanced(mode, first, count, instances);
    }

    [UnmanagedCallersOnly]
    static void DrawElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        draws++;
        triangles += TrianglesOf(mode, count) * instances;
        drawElementsInstanced(mode, count, type, indices, instances);
    }

    [UnmanagedCallersOnly]
    static void UseProgram(uint id)
    {
        Change(ref program, id);
        useProgram(id);
    }

    [UnmanagedCallersOnly]
    static void ActiveTexture(uint texture)
    {
        unit = texture;
        activeTexture(texture);
    }

    [UnmanagedCallersOnly]
    static void BindTexture(uint target, uint id)
    {
        Change(ref textures[(unit - 0x84C0) % TextureUnits], ((long)target << 32) | id);
        bindTexture(target, id);
    }

    [UnmanagedCallersOnly]
    static void BindVertexArray(uint id)
    {
        Change(ref vertexArray, id);
        bindVertexArray(id);
    }

    [UnmanagedCallersOnly]
    static void Enable(uint cap)
    {
        int slot = CapSlot(cap);
        if (slot < 5) Change(ref caps[slot], 1);
        else changes++;
        enable(cap);
    }

    [UnmanagedCallersOnly]
    static void Disable(uint cap)
    {
        int slot = CapSlot(cap);
        if (slot < 5) Change(ref caps[slot], 0);
        else changes++;
        disable(cap);
    }

    [UnmanagedCallersOnly]
    static void BlendFunc(uint src, uint dst)
    {
        Change(ref blend, ((long)src << 48) ^ ((long)dst << 32) ^ ((long)src << 16) ^ dst);
        blendFunc(src, dst);
    }

    [UnmanagedCallersOnly]
    static void BlendFuncSeparate(uint srcRgb, uint dstRgb, uint srcAlpha, uint dstAlpha)
    {
        Change(ref blend, ((long)srcRgb << 48) ^ ((long)dstRgb << 32) ^ ((long)srcAlpha << 16) ^ dstAlpha);
        blendFuncSeparate(srcRgb, dstRgb, srcAlpha, dstAlpha);
    }

    [UnmanagedCallersOnly]
    static void BlendEquation(uint mode)
    {
        Change(ref blendEq, mode);
        blendEquation(mode);
    }

    [UnmanagedCallersOnly]
    static void DepthMask(byte on)
    {
        Change(ref depthWrite, on);
        depthMask(on);
    }

    [UnmanagedCallersOnly]
    static void DepthFunc(uint func)
    {
        Change(ref depthTest, func);
        depthFunc(func);
    }

    [UnmanagedCallersOnly]
    static void CullFace(uint face)
    {
        Change(ref cull, face);
        cullFace(face);
    }

    [UnmanagedCallersOnly]
    static void ColorMask(byte r, byte g, byte b, byte a)
    {
        Change(ref colours, r | (g << 8) | (b << 16) | (a << 24));
        colorMask(r, g, b, a);
    }
}
