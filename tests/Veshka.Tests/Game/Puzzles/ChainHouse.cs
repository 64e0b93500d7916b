using System.Numerics;
using Veshka.Content;
using Veshka.Engine;
using Veshka.Game.Autoplay;
using Veshka.Game.Meta;
using Veshka.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

/// <summary>
/// The real house with the player in it, on practice (no ghosts), stepped past the wake-up into play;
/// a player's hands for the chain: walk up to a station, aim at it, press a key.
/// </summary>
public sealed class ChainHouse : IDisposable
{
    public ChainHouse(int seed = 3, bool ghosts = false, Platform platform = Platform.Desktop)
    {
        Test = new TestRuntime(platform, seed, services: false);
        if (!ghosts) Assert.True(SettingsFiles.SaveSettings(Test.DataDirectory, new SaveData { practice = true }, _ => { }));
        Test.Runtime.Log.Written += line =>
        {
            const string Prefix = "Analytics event: ";
            if (line.Message.StartsWith(Prefix, StringComparison.Ordinal)) Events.Add(line.Message[Prefix.Length..]);
            if (line.Level is LogLevel.Warning or LogLevel.Error) Problems.Add(line.Message);
        };
        GameSetup.Configure(Test.Runtime);
        Test.Runtime.Scenes.LoadNow("VeshkaHouse");
        // "Day 1" for 2 s, the wake-up view for 3 s, then play.
        Test.Run(5.2f);
    }

    public TestRuntime Test { get; }
    public GameRuntime Runtime => Test.Runtime;
    public PlayerInteract Interact => Runtime.Single<PlayerInteract>();
    public Veshka.Game.Players.Player Player => Runtime.Single<Veshka.Game.Players.Player>();
    public string Message => Interact.msg!.Text;
    public bool ButtonShown => Named("playerInteractButton").ActiveSelf;
    /// <summary>Every analytics event logged since the house was loaded, in order.</summary>
    public List<string> Events { get; } = new();
    /// <summary>Every warning and error logged.</summary>
    public List<string> Problems { get; } = new();

    public SceneObject Named(string name) => Runtime.Graph.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public SceneObject Tagged(string tag) => Runtime.FindWithTag(tag) ?? throw new InvalidOperationException($"no active object tagged '{tag}'");

    /// <summary>
    /// Stands in front of the nearest object with the tag and looks at it, as the script's teleport-to
    /// and aim do; when something stands in the way from there, tries nearer and farther spots.
    /// </summary>
    public ChainHouse GoTo(string tag, float distance = 6f)
    {
        var hooks = Runtime.ScriptHooks!;
        foreach (float d in new[] { distance, distance * 0.7f, distance * 1.3f, distance * 0.5f })
        {
            Assert.Null(hooks.TeleportTo(tag, d));
            Test.Step(2);
            Assert.Null(hooks.Aim(tag));
            Test.Step();
            if (Interact.HitObject?.Tag == tag) break;
        }
        return this;
    }

    /// <summary>Stands at the floor nearest a point beside the object and looks at the object.</summary>
    public ChainHouse StandBeside(SceneObject target, Vector3 offset)
    {
        Assert.True(Runtime.Navigation.FindNearest(target.Transform.Position + offset, 15f, out var floor));
        Player.Teleport(floor, Player.Transform.Rotation);
        Test.Step(2);
        return AimAt(target);
    }

    /// <summary>Turns the view onto one object (of several with a tag), as the script's aim does.</summary>
    public ChainHouse AimAt(SceneObject target)
    {
        var volume = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        var (min, max) = volume!.Bounds;
        var camera = Player.playerCamera!.Transform;
        var d = Vector3.Normalize((min + max) / 2f - camera.Position);
        float yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Rotations.Rad2Deg;
        Player.Teleport(Player.Transform.Position, Rotations.FromEuler(0f, yaw, 0f));
        camera.LocalRotation = Rotations.FromEuler(pitch, 0f, 0f);
        camera.Object.GetComponent<CamMouseLook>()!.xAxisClamp = pitch;
        Test.Step();
        Assert.True(Interact.HitObject == target, $"aimed at {Aimed} instead of {target.Name}");
        return this;
    }

    /// <summary>Carries nothing but this flag: the rules read only the flags.</summary>
    public void Carry(string? itemTag)
    {
        for (int i = 0; i < PlayerInteract.Items.Length; i++)
            Interact.CarriedFlag(i) = PlayerInteract.Items[i].Tag == itemTag;
    }

    public ChainHouse Aim(string tag)
    {
        Assert.Null(Runtime.ScriptHooks!.Aim(tag));
        Test.Step();
        return this;
    }

    public ChainHouse Press(Key key)
    {
        Runtime.Input.Virtual.Press(key);
        Test.Step();
        Test.Step();
        return this;
    }

    public ChainHouse Use() => Press(Key.E);

    /// <summary>Goes to the item and picks it up.</summary>
    public ChainHouse Take(string tag)
    {
        BringOutIfLockedAway(tag);
        GoTo(tag);
        Assert.True(tag == Interact.HitObject?.Tag, $"aimed at {Aimed} from {Player.Transform.Position}, {tag} at {Tagged(tag).Transform.Position}");
        return Use();
    }

    /// <summary>
    /// These tests are about the rules of one station at a time: an item that the preset locked away is
    /// first laid on the hall's floor, in the open (the locks on the way to it are played in the autoplay runs).
    /// </summary>
    void BringOutIfLockedAway(string tag)
    {
        var item = Tagged(tag);
        if (item.GetComponent<LockedAway>() is null) return;
        item.Transform.Position = new Vector3(40f, 1.5f, 14f);
        if (item.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Test.Run(0.5f);
    }

    /// <summary>What the look ray rests on now.</summary>
    public string? Aimed => Interact.HitObject?.Tag is { } tag ? $"{Interact.HitObject!.Name} ({tag})" : null;

    public void Dispose() => Test.Dispose();
}
