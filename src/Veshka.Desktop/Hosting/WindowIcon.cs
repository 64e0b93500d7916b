/*
 * Pins the icons' managed pixel arrays, describes them to the window library as RGBA images
 * without copying, and unpins them after the call.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Veshka.Engine;

namespace Veshka.Desktop.Hosting;

/// <summary>Hands the application's icon to the window; the system keeps its own copy of the pixels.</summary>
public static class WindowIcon
{
    public static unsafe void Apply(IReadOnlyList<IconImage> icons)
    {
        // An empty list leaves the window's present icon as it is.
        if (icons.Count == 0 || !GameWindow.IsOpen) return;
        // ToArray pins every array once, here; a lazy query would pin again each time it was
        // enumerated.
        var handles = icons.Select(i => GCHandle.Alloc(i.Rgba, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[icons.Count];
            for (int i = 0; i < icons.Count; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Width,
                    Height = icons[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            // The images hold raw addresses, so the pins may go only after SetWindowIcons has
            // returned.
            foreach (var h in handles) h.Free();
        }
    }
}
