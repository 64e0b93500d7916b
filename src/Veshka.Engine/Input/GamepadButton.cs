namespace Veshka.Engine;

/// <summary>Gamepad buttons by their usual places: A at the bottom of the face buttons, B on the right.</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Start, Back,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}
