using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Zarvek.Tests.Support;

/// Another program on the game's X display: it finds the game's window, moves the input focus between it and the
/// root window, as a player does who clicks another window and back, and types keys into it. There is no window
/// manager under the tests' virtual display, so the focus is set directly; a window that is not yet mapped is
/// skipped, and X errors never end the test process.
internal sealed unsafe partial class XPeer : IDisposable
{
    const string Library = "libX11.so.6";
    const int RevertToParent = 2;
    const nint CurrentTime = 0;

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);
    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
    [LibraryImport(Library)]
    private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(Library)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);
    [LibraryImport(Library)]
    private static partial int XFetchName(nint display, nint window, out byte* name);
    [LibraryImport(Library)]
    private static partial int XFree(void* data);
    [LibraryImport(Library)]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, nint time);
    [LibraryImport(Library)]
    private static partial int XSync(nint display, int discard);
    [LibraryImport(Library)]
    private static partial int XSendEvent(nint display, nint window, int propagate, nint eventMask, void* xevent);
    [LibraryImport(Library)]
    private static partial byte XKeysymToKeycode(nint display, nint keysym);
    [LibraryImport(Library)]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    // A window can vanish between the look-up and the focus change; Xlib's default answer to that error is to end
    // the process.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int IgnoreErrors(nint display, nint error) => 0;

    readonly nint display;
    readonly nint root;

    public XPeer(string displayName)
    {
        XSetErrorHandler(&IgnoreErrors);
        display = XOpenDisplay(displayName);
        if (display == 0) throw new InvalidOperationException($"cannot open display {displayName}");
        root = XDefaultRootWindow(display);
    }

    /// The top-level window titled <paramref name="title"/>, or 0 while there is none.
    public nint Find(string title)
    {
        if (XQueryTree(display, root, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                if (XFetchName(display, children[i], out var name) == 0 || name == null) continue;
                bool match = Marshal.PtrToStringUTF8((nint)name) == title;
                XFree(name);
                if (match) return children[i];
            }
            return 0;
        }
        finally
        {
            if (children != null) XFree(children);
        }
    }

    /// Gives <paramref name="window"/> the input focus.
    public void FocusOn(nint window)
    {
        XSetInputFocus(display, window, RevertToParent, CurrentTime);
        XSync(display, 0);
    }

    /// Takes the input focus away from every application window.
    public void FocusAway() => FocusOn(root);

    /// Presses and lets go of the key of <paramref name="keysym"/> in <paramref name="window"/>, both sent at once, so
    /// that they reach the game between two of its frames: the quickest tap a player can make.
    public void TapKey(nint window, int keysym)
    {
        byte keycode = XKeysymToKeycode(display, keysym);
        // XKeyEvent on a 64-bit machine, inside the 192 bytes of an XEvent.
        byte* xevent = stackalloc byte[192];
        foreach (var (type, mask) in new[] { (KeyPress, KeyPressMask), (KeyRelease, KeyReleaseMask) })
        {
            new Span<byte>(xevent, 192).Clear();
            *(int*)xevent = type;
            *(nint*)(xevent + 24) = display;
            *(nint*)(xevent + 32) = window;
            *(nint*)(xevent + 40) = root;
            *(uint*)(xevent + 84) = keycode;
            *(int*)(xevent + 88) = 1;
            XSendEvent(display, window, 0, mask, xevent);
        }
        XSync(display, 0);
    }

    const int KeyPress = 2, KeyRelease = 3;
    const nint KeyPressMask = 1, KeyReleaseMask = 2;

    public void Dispose() => XCloseDisplay(display);
}
