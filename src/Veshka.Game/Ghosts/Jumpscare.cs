using Veshka.Engine;

namespace Veshka.Game.Ghosts;

/// <summary>A scare figure or prop that plays its "Run" animation when Space is pressed.</summary>
public sealed class Jumpscare : Component
{
    public const string RunState = "Run";

    public Animator? anim;

    protected override void OnStart() => anim = GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Space)) ShowJumpscare();
    }

    public void ShowJumpscare() => anim?.Play(RunState);
}
