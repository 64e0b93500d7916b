namespace Veshka.Game.Players;

/// <summary>What the on-screen crouch button reads in each state.</summary>
public static class CrouchButtonLabels
{
    public const string Crouch = "CROUCH";
    public const string Stand = "STAND";
}
