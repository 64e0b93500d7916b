using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Ghosts.Lab;

/// <summary>
/// The enemy test floor's switches: a key switches each chaser on or off, the screen shows which are on,
/// and a frozen player is told the way on. The gun lies ready from the start.
/// </summary>
public sealed class EnemyLabController : Component
{
    public const Key EnemyOldKey = Key.Alpha1;
    public const Key Enemy1Key = Key.Alpha2;
    public const string EnemyOldOn = "1   EnemyOld: on";
    public const string EnemyOldOff = "1   EnemyOld: off";
    public const string Enemy1On = "2   Enemy1: on";
    public const string Enemy1Off = "2   Enemy1: off";

    public SceneObject? enemyOld;
    public SceneObject? enemy1;
    public UiText? enemyOldText;
    public UiText? enemy1Text;
    /// <summary>Shown while the simple chaser's capture holds the player frozen.</summary>
    public SceneObject? frozenHint;

    protected override void OnStart()
    {
        // The menu's practice setting takes the ghosts out of the house; the lab keeps its enemies.
        enemyOld?.SetActive(true);
        enemy1?.SetActive(true);
        // As if its three parts had been placed: the gun lies on its stand.
        Single<PlayerInteract>()?.gun_?.SetActive(true);
        ShowSwitches();
    }

    protected override void OnUpdate()
    {
        if (Time.TimeScale > 0f)
        {
            if (Input.GetKeyDown(EnemyOldKey)) Toggle(enemyOld);
            if (Input.GetKeyDown(Enemy1Key)) Toggle(enemy1);
        }
        ShowSwitches();
        bool frozen = Single<Player>() is { isPlayerAlive: false, Enabled: false };
        if (frozenHint is not null && frozenHint.ActiveSelf != frozen) frozenHint.SetActive(frozen);
    }

    private static void Toggle(SceneObject? enemy) => enemy?.SetActive(!enemy.ActiveSelf);

    /// <summary>The switches as they are: an enemy reset by a shot comes back on by itself.</summary>
    private void ShowSwitches()
    {
        Show(enemyOldText, enemyOld is { ActiveSelf: true } ? EnemyOldOn : EnemyOldOff);
        Show(enemy1Text, enemy1 is { ActiveSelf: true } ? Enemy1On : Enemy1Off);
    }

    private static void Show(UiText? text, string line)
    {
        if (text is not null && !ReferenceEquals(text.Text, line)) text.Text = line;
    }
}
