using Veshka.Engine;

namespace Veshka.Game.Players;

/// <summary>The player's steps: a footstep sound every stride walked on the floor, softer while crouched.</summary>
public sealed class PlayerFootsteps : Component
{
    /// <summary>Units walked per step (70 cm).</summary>
    public const float DefaultStride = 3.5f;
    public const float CrouchedVolume = 0.35f;

    public AudioClip[] steps = [];
    public AudioSource? audioSource;
    public float stride = DefaultStride;

    Player? player;
    CharacterBody? character;
    float walked;
    int next;

    protected override void OnStart()
    {
        player = GetComponent<Player>();
        character = GetComponent<CharacterBody>();
    }

    protected override void OnUpdate()
    {
        if (player is null || audioSource is null || steps.Length == 0) return;
        if (character is { IsGrounded: false }) return;
        var v = player.Velocity;
        walked += MathF.Sqrt(v.X * v.X + v.Z * v.Z) * Time.DeltaTime;
        if (walked < stride) return;
        walked -= stride;
        audioSource.PlayOneShot(steps[next], player.isCrouched ? CrouchedVolume : 1f);
        next = (next + 1) % steps.Length;
    }
}
