using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Puzzles;
using Veshka.Tests.Content.House;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

[Trait("Kind", "Behaviour")]
public class KnockTests
{
    static List<string> Played(TestRuntime t) => ((SilentAudioBackend)t.Runtime.Audio).Played;

    static readonly AudioClip Knock = new("knock", new float[100], 22050);

    /// <summary>A loose box that knocks above <paramref name="magnitude"/>, over a floor.</summary>
    static SceneObject Build(TestRuntime t, float magnitude, Vector3 at)
    {
        SceneObject item = null!;
        t.Load(rt =>
        {
            PropFixtures.Floor(rt);
            item = PropFixtures.Body(rt, "Knife", at, new Vector3(1f, 0.4f, 1f)).Object;
            item.AddComponent<AudioSource>();
            var impact = item.AddComponent<PickableObject>();
            impact.magnitude = magnitude;
            impact.audioClip = Knock;
        });
        return item;
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(6f, false)]
    [InlineData(6.001f, true)]
    [InlineData(30f, true)]
    public void An_impact_knocks_only_when_strictly_faster_than_the_threshold(float speed, bool knocks)
    {
        using var t = new TestRuntime();
        var item = Build(t, 6f, new Vector3(0, 0.2f, 0));
        t.Step();
        var floor = t.Runtime.Find("Floor")!.GetComponent<Collider>()!;
        // Along a slant, so that the length counts and not one component.
        var velocity = Vector3.Normalize(new Vector3(3, -4, 0)) * speed;
        t.Runtime.Graph.SendContact(item, ContactKind.CollisionEnter, null, new Collision(floor, velocity, Vector3.Zero, Vector3.UnitY));
        Assert.Equal(knocks ? 1 : 0, Played(t).Count(n => n == "knock"));
    }

    [Theory]
    [InlineData(0.25f, false)]
    [InlineData(6f, true)]
    public void A_fall_onto_the_floor_knocks_and_settling_does_not(float dropHeight, bool knocks)
    {
        using var t = new TestRuntime();
        Build(t, 6f, new Vector3(0, 0.2f + dropHeight, 0));
        t.Run(1.5f);
        Assert.Equal(knocks, Played(t).Contains("knock"));
    }
}

/// <summary>The knock of the house's items, with the threshold the item presets give them.</summary>
[Trait("Kind", "Behaviour")]
public class HouseKnockTests(HouseFixture house) : IClassFixture<HouseFixture>
{
    const float EyeHeight = 9f;

    int Knocks() => ((SilentAudioBackend)house.Runtime.Audio).Played.Count(n => n == "impactKnock");

    [Fact]
    public void Items_settle_onto_their_spots_silently_and_knock_when_put_down_at_the_drop_point()
    {
        var anchors = house.Anchors;
        var eye = house.Runtime.CreateObject("test eye").Transform;
        eye.Position = anchors.playerStartPosition + new Vector3(0, EyeHeight, 0);
        eye.Rotation = anchors.PlayerStart.Rotation;
        anchors.DropPoints.eye = eye;
        anchors.DropPoints.Follow();
        foreach (var preset in anchors.preset)
        {
            int before = Knocks();
            preset.SetActive(true);
            house.Test.Run(2f);
            Assert.True(Knocks() == before, $"{preset.Name}: items knocked while settling");

            foreach (var item in preset.Transform.Children.Select(c => c.Object).ToList())
            {
                Assert.NotNull(item.GetComponent<PickableObject>());
                var point = item.Tag == "Plank" ? anchors.plankSpawnPoint : anchors.spawnPoint;
                var body = item.GetComponent<Rigidbody>()!;
                body.IsKinematic = false;
                item.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
                body.Velocity = Vector3.Zero;
                int held = Knocks();
                house.Test.Run(1f);
                Assert.True(Knocks() > held, $"{item.Tag} of {preset.Name} fell silently");
                // Out of the way of the next one.
                item.SetActive(false);
            }
            preset.SetActive(false);
        }
        anchors.DropPoints.eye = null;
    }
}
