using Veshka.Engine;
using Veshka.Game.Interface;

namespace Veshka.Game.Meta;

/// <summary>
/// The usual gamepad layout, given as the keyboard's actions: A uses, B drops, a shoulder crouches,
/// the right trigger shoots, Y vanishes, Start pauses. The sticks walk and look on their own.
/// </summary>
public static class GamepadLayout
{
    public static readonly (GamepadButton Button, Key Key)[] Buttons =
    [
        (GamepadButton.A, Key.E),
        (GamepadButton.B, Key.F),
        (GamepadButton.LeftShoulder, Key.C),
        (GamepadButton.RightShoulder, Key.C),
        (GamepadButton.RightTrigger, Key.G),
        (GamepadButton.Y, RewardButtons.BecomeInvisibleKey),
        (GamepadButton.Start, Key.Escape),
    ];

    public static void Apply(InputState input)
    {
        foreach (var (button, key) in Buttons) input.BindPad(button, key);
    }
}
