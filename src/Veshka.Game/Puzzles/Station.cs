using Veshka.Engine;
using Veshka.Game.House;

namespace Veshka.Game.Puzzles;

/// <summary>
/// A thing in the house that the look ray can use: a lock, a place for an item, a machine, a key of
/// the keypad, a way out, an offer. It owns its rule: what aiming at it shows, and what a press does.
/// The interaction controller finds it on the object it aims at when the object's tag names a station
/// row, and forwards; the table's order of rows decides which rule runs first.
/// </summary>
public abstract class Station : Component
{
    /// <summary>What a machine that is not ready yet says when it is used (two wordings, as the house has them).</summary>
    public const string NothingIsHappening = "Nothing Is Happening";
    public const string NothingIsHappeningYet = "Nothing Is Happening!";

    /// <summary>Shown while the station prompts or refuses, hidden when the prompt is cleared (the loft gap's plank outline).</summary>
    public virtual SceneObject? Outline => null;

    /// <summary>What aiming at the station shows this frame; <paramref name="carried"/> is the carried item's tag, or null.</summary>
    public abstract StationPrompt Prompt(string? carried);

    /// <summary>A press of use in a frame whose prompt offered it.</summary>
    public abstract void Use(string? carried, IStationUser user);

    /// <summary>This game's chain progress.</summary>
    protected ChainProgress Progress => Runtime.Singletons.GetOrCreate<ChainProgress>();

    /// <summary>Plays a state on the object's animation player, or on its nearest ancestor's that has one.</summary>
    protected static void Play(SceneObject? target, string state)
    {
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<Animator>() is { } anim)
            {
                anim.Play(state);
                return;
            }
        }
    }

    /// <summary>The object's own use sound, when it has one.</summary>
    protected static void Sound(SceneObject? station) => station?.GetComponent<StationSound>()?.Play();

    /// <summary>A lock that opens lets the ghosts through its doorway too.</summary>
    protected static void OpenPassage(SceneObject? door) => door?.GetComponent<LockedPassage>()?.Unlock();
}
