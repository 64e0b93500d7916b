using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Players;
using Veshka.Game.Puzzles;

namespace Veshka.Game.Autoplay;

/// <summary>
/// A bot that plays the house toward one escape with the player's own controls: it plans the chain's
/// steps from the escape's table and where the items lie, walks the navigation mesh with the movement
/// stick (opening doors on the way), turns the view with the mouse until the look ray rests on its
/// target, and presses E to pick up and use. A ghost that sees it, chases it or comes too near sends
/// it into a wardrobe it can reach first, or else away to wherever gains it the most time, until the
/// house is quiet again; a capture only costs the day, after which it plans again.
/// It gives up, naming what it could not do, when a step stops getting anywhere.
/// </summary>
public sealed partial class AutoplayBot : Component
{
    /// <summary>The run this bot plays for; it reports there and reads the escape's table from there.</summary>
    public AutoplaySession? session;

    /// <summary>How close the feet must come to a stand spot.</summary>
    const float SpotTolerance = 0.8f;
    /// <summary>Below this speed the body counts as standing, ready to aim.</summary>
    const float StandingSpeed = 1f;
    const float AimSeconds = 2.5f;
    /// <summary>Frames given to a press: it lands in the next frame, its effect is read after that.</summary>
    const int PressFrames = 3;

    Player player = null!;
    PlayerInteract interact = null!;
    GameController? controller;
    BotControls controls = null!;
    BotPathFollower follower = null!;
    StandSpotFinder finder = null!;
    GhostWatch ghosts = null!;
    ThreatMap threats = null!;
    List<Hideout> hideouts = [];
    List<ChainStep> chain = [];
    readonly Dictionary<ChainStep, int> failures = [];

    IEnumerator<object?>? behaviour;
    bool hiding;
    double progressAt;
    BotAction? doing;
    string why = "";
    string lastMessage = "";

    bool Ready => session is not null && controls is not null;
    double Now => Time.TimeAsDouble;
    Vector3 Feet => player.Transform.Position;

    protected override void OnStart()
    {
        if (session is null) return;
        if (Single<Player>() is not { } body || Single<PlayerInteract>() is not { } hands)
        {
            session.GiveUp("there is no player in the house");
            return;
        }
        player = body;
        interact = hands;
        controller = Single<GameController>();
        controls = new BotControls(Runtime, player);
        follower = new BotPathFollower(Runtime.Navigation, Runtime.Physics, Runtime.Graph.FindComponents<Door>(includeInactive: true));
        finder = new StandSpotFinder(Runtime, interact, player);
        ghosts = new GhostWatch(Runtime);
        threats = new ThreatMap(Runtime.Navigation, Runtime.Physics, follower);
        hideouts = Hideout.InHouse(Runtime);
        progressAt = Now;
    }

    /// <summary>
    /// The escape's chain as this house lays it out: its own steps and those of every lock its items lie
    /// behind. Made once the game is under way, when the preset's items lie in the house and the code is drawn.
    /// </summary>
    void ComposeChain()
    {
        chain = EscapeChains.Compose(session!.Route, LockOf, Single<Code>()?.code ?? "");
        Log.Info($"autoplay: playing for the {EscapeRoutes.NameOf(session.Route)} escape, preset {controller?.currentPreset}, {chain.Count} steps: "
            + string.Join(", ", chain));
    }

    string? LockOf(string item) => FindTarget(item)?.GetComponent<LockedAway>()?.lockName is { Length: > 0 } name ? name : null;

    protected override void OnUpdate()
    {
        if (!Ready) return;
        if (session!.Result is not null)
        {
            controls.Release();
            return;
        }
        Observe();
        controls.BeginFrame();
        bool acting = PlayerCanAct();
        Remember(acting);
        if (!acting)
        {
            // Dead, waking up or paused: whatever was under way starts again from a fresh plan.
            behaviour = null;
            hiding = false;
            progressAt = Now;
            AnswerReviveOffer();
            controls.Apply(Time.DeltaTime);
            return;
        }
        if (!hiding && ghosts.Hunter(Feet, player.speed) is { } hunter)
        {
            Log.Info($"autoplay: {hunter.Name} is after the player; getting away");
            behaviour = Hide();
            hiding = true;
        }
        if (behaviour is null && AfterCapture() is { } wait)
        {
            behaviour = wait;
            hiding = true;
        }
        behaviour ??= PlayChain();
        if (!behaviour.MoveNext())
        {
            behaviour = null;
            hiding = false;
        }
        if (hiding)
        {
            progressAt = Now;
            TraceEvasion();
        }
        else if (Now - progressAt > session.Limits.StepWithoutProgressSeconds && doing is { } stalled)
            GiveUp(stalled, $"no progress for {session.Limits.StepWithoutProgressSeconds:0} game seconds");
        controls.Apply(Time.DeltaTime);
    }

    /// <summary>While the bot gets away or hides, the debug log follows the ghosts twice a second.</summary>
    const double EvasionTraceSeconds = 0.5;
    double evasionTraceAt;

    /// <summary>The ghosts' distances and states while the bot evades, for reading where a capture came from (--verbose).</summary>
    void TraceEvasion()
    {
        if (Now < evasionTraceAt) return;
        evasionTraceAt = Now + EvasionTraceSeconds;
        var line = new System.Text.StringBuilder($"autoplay: evading at {Now:0.0} s, feet {Feet:0}");
        foreach (var ghost in ghosts.InPlayNow())
            line.Append($"; {ghost.Name} {Vector3.Distance(ghost.Transform.Position, Feet):0} away at {ghost.Transform.Position:0.0} ({ghost.Transform.Position.Y - Feet.Y:0} up), {ghost.currentState}{(ghost.playerInSight ? ", sees him" : "")}");
        Log.Debug(line.ToString());
    }

    /// <summary>The player is in play: alive, awake, past the day's card, not paused.</summary>
    bool PlayerCanAct() =>
        player.Object.ActiveInHierarchy && player.isPlayerAlive && Time.TimeScale > 0f
        && player.playerCamera is { ActiveInHierarchy: true } && controller?.dayPanel is not { ActiveInHierarchy: true };

    void Observe()
    {
        if (controller is null) return;
        session!.Observe(controller.currentPreset, DifficultyNames.Of(controller.difficulty), controller.day, StepsDone(), chain.Count, Captures, Revives);
    }

    int StepsDone() => chain.Count(s => IsDone(s.Flag));

    bool IsDone(string flag) => ChainFlags.IsSet(interact, flag, session!.Escaped);

    string? CarriedTag()
    {
        int item = interact.CarriedItemIndex();
        return item < 0 ? null : PlayerInteract.Items[item].Tag;
    }

    bool Done(BotAction action) => action.Kind == BotActionKind.Fetch ? CarriedTag() == action.Step.Item : IsDone(action.Step.Flag);

    void MarkProgress() => progressAt = Now;

    void GiveUp(BotAction action, string reason)
    {
        int index = 0;
        for (int i = 0; i < chain.Count; i++) if (chain[i] == action.Step) index = i + 1;
        string message = interact.msg?.Text is { Length: > 0 } now ? now : lastMessage;
        session!.GiveUp($"step={index}/{chain.Count} station={action.Step.Station} target={action.TargetTag} why=\"{reason}\" msg=\"{message}\"");
        behaviour = null;
    }
}
