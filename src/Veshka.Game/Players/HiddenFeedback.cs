using Veshka.Engine;

namespace Veshka.Game.Players;

/// <summary>
/// What tells the player he is hidden in a wardrobe: the view darkens to what shows through the door's
/// slits (the shut door itself is not drawn from inside, so the room shows between the slats) and his
/// own breath goes quiet and slow, captioned like any sound. All of it goes the moment he is no longer
/// hidden, whether he stepped out, opened the door or was moved.
/// </summary>
public sealed class HiddenFeedback : Component
{
    /// <summary>The dark frame with the door's slits, drawn over the view.</summary>
    public SceneObject? hiddenVignette;
    /// <summary>The looping breath, heard without a position (it is his own).</summary>
    public AudioSource? hiddenBreath;

    List<CheckIfPlayerIsHidden> cupboards = new();
    CheckIfPlayerIsHidden? hidingIn;
    readonly List<MeshRenderer> doorFaces = new();

    protected override void OnStart() => cupboards = Runtime.Graph.FindComponents<CheckIfPlayerIsHidden>(includeInactive: true);

    protected override void OnUpdate()
    {
        bool hidden = Single<Player>() is { isPlayerHidden: true, isPlayerAlive: true, Object.ActiveInHierarchy: true } && Time.TimeScale > 0f;
        var cupboard = hidden ? Hiding() : null;
        if (cupboard != hidingIn) SeeThroughDoor(cupboard);
        if (hiddenVignette is { } v && v.ActiveSelf != hidden) v.SetActive(hidden);
        if (hiddenBreath is not { } breath) return;
        if (hidden && !breath.IsPlaying) breath.Play();
        else if (!hidden && breath.IsPlaying) breath.Stop();
    }

    protected override void OnDisabled()
    {
        hiddenBreath?.Stop();
        SeeThroughDoor(null);
    }

    CheckIfPlayerIsHidden? Hiding()
    {
        foreach (var c in cupboards)
            if (c.hidesPlayer && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Gives the last cupboard's door back its faces and takes them from the new one's.</summary>
    void SeeThroughDoor(CheckIfPlayerIsHidden? cupboard)
    {
        foreach (var face in doorFaces)
            if (!face.IsDestroyed) face.Enabled = true;
        doorFaces.Clear();
        hidingIn = cupboard;
        if (cupboard?.door is not { } door) return;
        foreach (var face in door.GetComponentsInChildren<MeshRenderer>())
        {
            if (!face.Enabled) continue;
            face.Enabled = false;
            doorFaces.Add(face);
        }
    }
}
