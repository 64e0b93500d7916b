namespace Veshka.Desktop.Rendering;

/// <summary>Which opaque draws lay down their depth, with a trivial shader, before the lit pass shades anything.</summary>
public enum DepthPrePassMode
{
    /// <summary>None: the lit pass goes front to back and the depth test rejects what lies behind.</summary>
    Off,

    /// <summary>
    /// Only the draws whose bounds hold the camera. Front to back says nothing about those (each is at
    /// distance zero), and they are the room around the viewer: its floor, walls and furniture, which cover
    /// most of the screen and hide one another. Everything else keeps its front-to-back order.
    /// </summary>
    AroundCamera,

    /// <summary>Every opaque draw: each pixel is then shaded about once, at the price of sending every draw twice.</summary>
    All,
}
