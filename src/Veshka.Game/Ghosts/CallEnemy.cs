using Veshka.Engine;

namespace Veshka.Game.Ghosts;

/// <summary>The house's summoning hook: it finds the object tagged "Enemy" at start and keeps it; a summons has no effect.</summary>
public sealed class CallEnemy : Component
{

    public SceneObject? enemy;
    public bool calledEnemy;

    protected override void OnCreate() => Runtime.Singletons.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
    }

    protected override void OnStart() => enemy = Runtime.FindWithTag(GameNames.Tags.Enemy);

    public static void CallEnemyNow()
    {
    }
}
