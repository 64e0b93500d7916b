using Veshka.Engine;

namespace Veshka.Game.Ghosts;

/// <summary>The house's summoning hook: it finds the object tagged "Enemy" at start and keeps it; a summons has no effect.</summary>
public sealed class CallEnemy : Component
{

    public static CallEnemy? instance;

    public SceneObject? enemy;
    public bool calledEnemy;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart() => enemy = Runtime.FindWithTag(GameNames.Tags.Enemy);

    public static void CallEnemyNow()
    {
    }
}
