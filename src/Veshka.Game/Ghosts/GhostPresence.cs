using Veshka.Engine;

namespace Veshka.Game.Ghosts;

/// <summary>
/// Keeps a ghost's looping presence sound going whenever the ghost is in the house, also after it
/// was taken out and brought back (a reset, a new day). The sound is spatial, so it swells as the
/// ghost comes nearer.
/// </summary>
public sealed class GhostPresence : Component
{
    private AudioSource? source;

    protected override void OnCreate() => source = GetComponent<AudioSource>();

    protected override void OnEnabled() => PlayIfSilent();

    protected override void OnStart() => PlayIfSilent();

    private void PlayIfSilent()
    {
        if (source is { Clip: not null } && !source.IsPlaying)
        {
            source.Loop = true;
            source.Play();
        }
    }
}
