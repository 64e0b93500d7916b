using Veshka.Engine;

namespace Veshka.Game;

/// <summary>A hook for scripted scenes that summon the enemy; it holds the reference and does nothing yet.</summary>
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

    public void CallEnemyNow()
    {
    }
}
