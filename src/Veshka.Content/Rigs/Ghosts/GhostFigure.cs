using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;

namespace Veshka.Content.Rigs.Ghosts;

/// <summary>
/// The visible ghost: its sculpted, skinned figure (<see cref="GhostRig"/>) with glowing eyes deep in their
/// sockets, its own faint light so it reads across a dark room, and an animator whose walk state keeps the
/// figure walking as fast as the ghost moves (its cycle paced by the "Speed" parameter) and whose "Attack"
/// plays the capture's lunge. Built below a ghost's root object.
/// </summary>
internal static class GhostFigure
{
    public const string WalkState = "Walk";
    public const string AttackState = "Attack";

    /// <summary>Ground covered by one turn of the walk state, in units.</summary>
    private const float UnitsPerWalkCycle = 9f;
    /// <summary>The lunge and the hold that follows, as long as the capture view stays on (about 3 s).</summary>
    public const float AttackSeconds = 3.2f;
    private const float GlowRange = 20f;
    private const float EyeFlare = 2.2f;
    private static readonly Vector3 GlowPosition = new(0f, 6f, 0.8f);

    /// <summary>Height of the figure's eyes above its feet (about 1.9 m), for the sight test's <c>eyeHeight</c>.</summary>
    public static float EyeHeight(GhostLook look) => Model(look).Design.Eyes.left.Y * look.Size;

    public static FigureModel Model(GhostLook look) => look.LongHair ? FigureModel.Veshka : FigureModel.Creature;

    /// <summary>Builds the figure below <paramref name="root"/>; <paramref name="footfall"/> is called as each foot comes down.</summary>
    public static Animator Build(GameRuntime rt, Transform root, GhostLook look, Action? footfall = null)
    {
        var model = Model(look);
        var design = model.Design;
        var figure = rt.CreateObject("Figure", root);
        figure.Transform.LocalScale = new Vector3(look.Size);
        figure.AddComponent<FigureClearance>().size = look.Size;
        var anim = figure.AddComponent<Animator>();

        // The look's colours ride on the vertices; the materials carry the glow and how see-through the draw is.
        var body = new Material(Color.White, TextureKind.None, "ghostBody") { Emission = look.ClothGlow };
        var hair = new Material(Color.White, TextureKind.None, "ghostHair");
        var gown = new Material(new Color(1f, 1f, 1f, 0.99f), TextureKind.None, "ghostGown") { Emission = look.ClothGlow };
        var eyes = new Material(look.Eyes, TextureKind.None, "ghostEyes") { Unlit = true, Emission = look.Eyes };
        var renderers = new[] { Draw(rt, figure.Transform, "Body", body), Draw(rt, figure.Transform, "Hair", hair), Draw(rt, figure.Transform, "Gown", gown) };

        var head = rt.CreateObject("Head", figure.Transform).Transform;
        var (left, right, radius) = design.Eyes;
        var eyeMesh = Primitives.CreateSphere(0.5f, 8, 6);
        var eyeParts = new List<Transform>();
        foreach (var (name, at) in new[] { ("LeftEye", left), ("RightEye", right) })
        {
            var eye = rt.CreateObject(name, head);
            eyeParts.Add(eye.Transform);
            eye.Transform.LocalPosition = at - design.Rest[Sculpting.FigureBones.Head];
            eye.Transform.LocalScale = new Vector3(radius * 2f, radius * 1.5f, radius * 2f);
            var renderer = eye.AddComponent<MeshRenderer>();
            renderer.Mesh = eyeMesh;
            renderer.Material = eyes;
        }

        var glow = rt.CreateObject("Glow", figure.Transform);
        glow.Transform.LocalPosition = GlowPosition;
        var light = glow.AddComponent<Light>();
        light.Color = look.Glow;
        light.Intensity = look.GlowIntensity;
        light.Range = GlowRange;

        var rig = figure.AddComponent<GhostRig>();
        rig.Setup(design, look, model, renderers, head, eyeParts.ToArray(), footfall);

        var walk = anim.AddState(WalkState);
        walk.Loop = true;
        walk.SpeedParameter = GhostAi.SpeedParameter;
        walk.Speed = 1f / UnitsPerWalkCycle;
        walk.Add(new ProceduralTrack(1f, (_, _) => rig.Walk()));
        anim.DefaultState = WalkState;

        var attack = anim.AddState(AttackState);
        attack.Next = WalkState;
        attack.Add(new ProceduralTrack(AttackSeconds, (t, _) =>
        {
            rig.Attack(t);
            float rise = MathF.Min(t / 0.35f, 1f);
            eyes.Emission = look.Eyes * (1f + (EyeFlare - 1f) * rise);
        }));
        attack.At(AttackSeconds, () => eyes.Emission = look.Eyes);
        return anim;
    }

    private static MeshRenderer Draw(GameRuntime rt, Transform figure, string name, Material material)
    {
        var part = rt.CreateObject(name, figure);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }
}
