/*
 * Turns the game's cursor lock and visibility into window calls, made only when the wanted state
 * differs from the last one applied.
 */
using Raylib_cs;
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
            if (wantLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            locked = wantLocked;
            // Locking hides the cursor and unlocking shows it, so the remembered visibility no
            // longer holds and must be applied afresh once unlocked.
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
}
