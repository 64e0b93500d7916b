using Veshka.Engine;

namespace Veshka.Content.Rigs.Player;

/// <summary>
/// The look sensitivity slider's range and starting value per platform. The touch look turns by
/// finger pixels × sensitivity × frame time, so on the phone the slider starts where a drag across
/// half the reference screen at 60 frames a second turns the view about 180 degrees.
/// </summary>
internal static class LookSensitivityRange
{
    public const float DesktopMin = 0.5f;
    public const float DesktopMax = 10f;
    public const float DesktopDefault = 3f;

    public const float ReferenceWidth = 1280f;
    public const float ReferenceFrameRate = 60f;
    public const float HalfScreenTurnDegrees = 180f;
    /// <summary>180° ÷ (640 px × 1/60 s) = 16.875.</summary>
    public const float TouchDefault = HalfScreenTurnDegrees / (ReferenceWidth / 2f / ReferenceFrameRate);
    public const float TouchMin = 2f;
    public const float TouchMax = 40f;

    public static (float Min, float Max, float Default) For(Platform platform) =>
        platform == Platform.Android ? (TouchMin, TouchMax, TouchDefault) : (DesktopMin, DesktopMax, DesktopDefault);
}
