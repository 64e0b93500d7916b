using Raylib_cs;
using Veshka.Desktop.Input;
using Veshka.Engine;

namespace Veshka.Desktop.Hosting;

/// <summary>Shows, hides and locks the mouse cursor as the game asks.</summary>
internal sealed class CursorControl
{
    private bool? locked;
    private bool? visible;

    public void Apply(AppServices app)
    {
        bool wantLocked = app.CursorLockState == CursorLockMode.Locked;
        if (wantLocked != locked)
        {
            var middle = new System.Numerics.Vector2(Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() / 2);
            if (wantLocked) Raylib.DisableCursor();
            MouseButtonPresses.CursorLocked(wantLocked, wantLocked ? middle : FreeWherePointerIs(middle));
            locked = wantLocked;
            visible = null;
        }
        bool wantVisible = !wantLocked && app.CursorVisible;
        if (!wantLocked && wantVisible != visible)
        {
            if (wantVisible) Raylib.ShowCursor();
            else Raylib.HideCursor();
            visible = wantVisible;
        }
    }

    /// <summary>
    /// Frees the cursor and leaves the pointer where it is: the library would put it in the middle of the
    /// window, away from a button the player has just moved onto as a panel came up (the locked cursor
    /// is held in the middle between frames, so most often it is there anyway).
    /// </summary>
    /// <returns>Where the pointer was warped to last.</returns>
    private static System.Numerics.Vector2 FreeWherePointerIs(System.Numerics.Vector2 middle)
    {
        bool known = MouseButtonPresses.TryGetSystemPointer(out var at);
        Raylib.EnableCursor();
        if (!known || at.X < 0 || at.Y < 0 || at.X >= Raylib.GetScreenWidth() || at.Y >= Raylib.GetScreenHeight()) return middle;
        Raylib.SetMousePosition((int)at.X, (int)at.Y);
        return new System.Numerics.Vector2((int)at.X, (int)at.Y);
    }
}
