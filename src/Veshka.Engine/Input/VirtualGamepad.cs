using System.Numerics;

namespace Veshka.Engine;

/// <summary>A stand-in gamepad for tests and scripts: buttons pressed for one frame or held, sticks set.</summary>
public sealed class VirtualGamepad : IInputSource
{
    private readonly bool[] held = new bool[(int)GamepadButton.Count];
    private readonly bool[] pressedOnce = new bool[(int)GamepadButton.Count];

    public Vector2 LeftStick { get; set; }

    public void Press(GamepadButton button) => pressedOnce[(int)button] = true;
    public void Hold(GamepadButton button) => held[(int)button] = true;
    public void Release(GamepadButton button) => held[(int)button] = false;

    public void Sample(InputSample sample)
    {
        for (int i = 0; i < held.Length; i++)
        {
            if (held[i] || pressedOnce[i]) sample.PadButtons[i] = true;
            pressedOnce[i] = false;
        }
        sample.MoveStick += LeftStick;
    }
}
