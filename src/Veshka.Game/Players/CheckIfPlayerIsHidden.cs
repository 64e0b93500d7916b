using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;

namespace Veshka.Game.Players;

/// <summary>
/// The hiding volume inside a cupboard: the player in it with the cupboard door closed counts as
/// hidden (a ghost will not capture him), the cupboard light comes on and his own light goes out.
/// Going in while a ghost watches marks him as seen hiding, so the ghosts open the cupboard; going
/// out ends the hiding and gives him his light back.
/// </summary>
public sealed class CheckIfPlayerIsHidden : Component
{

    /// <summary>The cupboard's door; it carries a <see cref="Drawer"/>.</summary>
    public SceneObject? door;
    /// <summary>A light inside the cupboard, on while the player hides.</summary>
    public SceneObject? hidingCupboardLight;
    /// <summary>True while this cupboard is the one hiding the player.</summary>
    public bool hidesPlayer;

    private SceneObject? playerLight;
    private SceneObject? veshka;
    private SceneObject? redCreature;
    private Drawer? doorDrawer;

    protected override void OnStart()
    {
        veshka = Runtime.FindWithTag(GameNames.Tags.Veshka);
        redCreature = Runtime.FindWithTag(GameNames.Tags.RedCreature);
        playerLight = Runtime.FindWithTag(GameNames.Tags.PlayerLight);
        doorDrawer = door?.GetComponent<Drawer>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(GameNames.Tags.Player) || Single<Player>() is not { } body) return;
        body.enemySeenPlayerHiding = Sees(veshka) || Sees(redCreature);
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Only the player's own body decides: a key dropped in the wardrobe must not give him away.
        if (!other.Object.CompareTag(GameNames.Tags.Player) || Single<Player>() is not { } body) return;

        bool open = doorDrawer is { isDrawerOpened: true };
        bool hidden = !open;
        body.isPlayerHidden = hidden;
        hidesPlayer = hidden;
        hidingCupboardLight?.SetActive(hidden);
        playerLight?.SetActive(!hidden);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(GameNames.Tags.Player) || Single<Player>() is not { } body) return;
        body.enemySeenPlayerHiding = false;
        // Out of the cupboard he is out in the open, whether or not the door is shut behind him.
        body.isPlayerHidden = false;
        hidesPlayer = false;
        hidingCupboardLight?.SetActive(false);
        playerLight?.SetActive(true);
    }

    /// <summary>A ghost that is missing from the scene counts as not seeing.</summary>
    private static bool Sees(SceneObject? ghost) => ghost?.GetComponent<GhostAi>() is { playerInSight: true };
}
