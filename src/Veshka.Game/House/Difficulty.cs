namespace Veshka.Game.House;

/// <summary>
/// How hard a game is: practice has no ghosts, the others set the ghosts' speeds. The settings file
/// keeps one box per difficulty; where several are on, the first in this order is played.
/// </summary>
public enum Difficulty
{
    Practice,
    Easy,
    Normal,
    Hard,
    Extreme,
}
