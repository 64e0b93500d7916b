/*
 * Builds a ghost as a tree of simple meshes and moves it from code. Build nests Figure, which
 * carries the look's size and the main animator, over Hover, which has a second animator for the
 * bob, and hangs the gown, the glow and a hinged upper body with head and arms below that. The
 * tracks are closures over these transforms and the eye material, so the parts are made before the
 * states. One animator writes rotations and eye emission, the other only Hover's position, so they
 * can play together. EyeHeight repeats the same offsets as arithmetic and has to follow any change
 * to them.
 */
using System.Numerics;
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Content.Rigs.Ghosts;

/// <summary>
/// The visible ghost: a floating figure in a translucent gown with a pale face, glowing eyes and long
/// arms, its own faint light so it reads across a dark room, and an animator with a walk cycle paced
/// by the "Speed" parameter and the "Attack" lunge. Built below a ghost's root object.
/// </summary>
internal static class GhostFigure
{
    public const string WalkState = "Walk";
    public const string AttackState = "Attack";
    public const string HoverState = "Hover";

    /// <summary>Ground covered by one walk cycle, in units: the cycle runs at speed / this.</summary>
    private const float UnitsPerWalkCycle = 9f;
    private const float WalkArmSwingDegrees = 16f;
    private const float WalkSwayDegrees = 3f;
    /// <summary>The lunge and the hold that follows, as long as the capture view stays on (about 3 s).</summary>
    private const float AttackSeconds = 3.2f;
    private const float AttackLungeSeconds = 0.4f;
    /// <summary>Arms raised to reach forward: pitch of a hanging arm swung up in front.</summary>
    private const float AttackArmPitch = -82f;
    private const float AttackLeanDegrees = 14f;
    private const float HoverSeconds = 2.6f;
    private const float HoverHeight = 0.35f;
    /// <summary>
    /// Lowest point of the bob: Hover rides between 0.45 and 0.45 + 0.35 = 0.80, and EyeHeight
    /// takes the middle, 0.625.
    /// </summary>
    private const float HemHeight = 0.45f;
    private const float GlowRange = 20f;
    private const float EyeFlare = 2.2f;

    /// <summary>
    /// The waist pivot, kept below the gown's top ring at 4.8 so that cloth and bodice overlap: the
    /// bodice starts 0.3 under the pivot, at 4.3 when upright.
    /// </summary>
    private const float UpperHeight = 4.6f;
    private static readonly Vector3 HeadPosition = new(0f, 4.25f, 0.1f);
    /// <summary>
    /// Shared by the eye parts and EyeHeight. With no hunch and size 1 the eyes are at 0.625 + 4.6
    /// + 4.25 + 0.1 = 9.575 units.
    /// </summary>
    private const float EyeAboveHead = 0.1f;

    /// <summary>Height of the figure's eyes above its feet (about 1.9 m), for the sight test's <c>eyeHeight</c>.</summary>
    public static float EyeHeight(GhostLook look) =>
        (HemHeight + HoverHeight / 2f + UpperHeight + (HeadPosition.Y + EyeAboveHead) * MathF.Cos(look.Hunch * Rotations.Deg2Rad)) * look.Size;

    /// <summary>Where in the walk cycle each foot comes down.</summary>
    private const float LeftFootfall = 0.25f, RightFootfall = 0.75f;

    /// <summary>Builds the figure below <paramref name="root"/>; <paramref name="footfall"/> is called at each step of the walk.</summary>
    public static Animator Build(GameRuntime rt, Transform root, GhostLook look, Action? footfall = null)
    {
        var figure = rt.CreateObject("Figure", root);
        figure.Transform.LocalScale = new Vector3(look.Size);
        // The clearance test compares world distances, which the scale above does not reach, so it
        // needs the size as well. It sits on Figure because it collects the renderers below its
        // own object.
        figure.AddComponent<FigureClearance>().size = look.Size;
        var anim = figure.AddComponent<Animator>();

        var hover = rt.CreateObject("Hover", figure.Transform);
        var hoverAnim = hover.AddComponent<Animator>();

        // The materials are made anew for each figure, so the eye flare of one attack does not
        // light up another ghost's eyes.
        var cloth = new Material(look.Cloth, TextureKind.Fabric, "ghostCloth") { Emission = look.ClothGlow };
        var skin = new Material(look.Skin, TextureKind.None, "ghostSkin") { Emission = look.ClothGlow * 0.8f };
        var hair = new Material(look.Hair, TextureKind.None, "ghostHair");
        var eyes = new Material(look.Eyes, TextureKind.None, "ghostEyes") { Unlit = true, Emission = look.Eyes };

        var upper = rt.CreateObject("Upper", hover.Transform);
        upper.Transform.LocalPosition = new Vector3(0f, UpperHeight, 0f);
        upper.Transform.LocalRotation = Rotations.FromEuler(look.Hunch, 0f, 0f);

        // The gown hangs from Hover rather than Upper, so it bobs but stays upright when the body
        // hunches, sways or lunges.
        Part(rt, hover.Transform, "Gown", GownMesh(), cloth, Vector3.Zero, Vector3.One);
        var upperT = upper.Transform;
        Part(rt, upperT, "Bodice", BodiceMesh(), cloth, Vector3.Zero, Vector3.One);
        var head = rt.CreateObject("Head", upperT).Transform;
        head.LocalPosition = HeadPosition;
        Part(rt, head, "Face", Primitives.Sphere, skin, Vector3.Zero, new Vector3(1.2f, 1.5f, 1.3f));
        Part(rt, head, "LeftEye", Primitives.Sphere, eyes, new Vector3(-0.24f, EyeAboveHead, 0.56f), new Vector3(0.22f, 0.16f, 0.12f));
        Part(rt, head, "RightEye", Primitives.Sphere, eyes, new Vector3(0.24f, EyeAboveHead, 0.56f), new Vector3(0.22f, 0.16f, 0.12f));
        Part(rt, head, "Mouth", Primitives.Sphere, hair, new Vector3(0f, -0.42f, 0.55f), new Vector3(0.3f, 0.42f, 0.1f));
        // Either branch needs the head already parented to Upper, since Horns reaches the back
        // through the head's parent.
        if (look.LongHair) Hair(rt, head, hair);
        else Horns(rt, head, hair);

        var leftArm = Arm(rt, upperT, "LeftArm", -1.15f, cloth, skin);
        var rightArm = Arm(rt, upperT, "RightArm", 1.15f, cloth, skin);

        var glow = rt.CreateObject("Glow", hover.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 6f, 0.8f);
        var light = glow.AddComponent<Light>();
        light.Color = look.Glow;
        light.Intensity = look.GlowIntensity;
        light.Range = GlowRange;

        var walk = anim.AddState(WalkState);
        walk.Loop = true;
        // The track is one unit long, so the rate is cycles per second: at 4.5 units per second a
        // cycle lasts two seconds and a foot lands every second.
        walk.SpeedParameter = GhostAi.SpeedParameter;
        walk.Speed = 1f / UnitsPerWalkCycle;
        walk.Add(new ProceduralTrack(1f, (t, _) =>
        {
            // One full sine per cycle, so the pose at the end meets the pose at the start. It
            // peaks at 0.25 and 0.75, just where the footfalls are.
            float swing = MathF.Sin(2f * MathF.PI * t);
            leftArm.LocalRotation = Rotations.FromEuler(swing * WalkArmSwingDegrees, 0f, -4f);
            rightArm.LocalRotation = Rotations.FromEuler(-swing * WalkArmSwingDegrees, 0f, 4f);
            // Rotations are written whole, not added to the rest pose, so the hunch has to be put
            // in again here and in the attack.
            upperT.LocalRotation = Rotations.FromEuler(look.Hunch, swing * WalkSwayDegrees, swing * WalkSwayDegrees * 0.5f);
            // The opposite yaw cancels most of the torso's turn and keeps the face pointing ahead.
            head.LocalRotation = Rotations.FromEuler(0f, -swing * WalkSwayDegrees, swing * 2f);
        }));
        if (footfall is not null)
        {
            walk.At(LeftFootfall, footfall);
            walk.At(RightFootfall, footfall);
        }
        anim.DefaultState = WalkState;

        var attack = anim.AddState(AttackState);
        attack.Next = WalkState;
        attack.Add(new ProceduralTrack(AttackSeconds, (t, _) =>
        {
            float rise = MathF.Min(t / AttackLungeSeconds, 1f);
            // Smoothstep, which starts and ends the lunge without a jerk: 0.1 s in, rise is 0.25
            // and ease about 0.16; at 0.2 s both are 0.5; from 0.4 s on ease stays 1 and the pose
            // holds.
            float ease = rise * rise * (3f - 2f * rise);
            leftArm.LocalRotation = Rotations.FromEuler(AttackArmPitch * ease, 10f * ease, -4f);
            rightArm.LocalRotation = Rotations.FromEuler(AttackArmPitch * ease, -10f * ease, 4f);
            upperT.LocalRotation = Rotations.FromEuler(look.Hunch + AttackLeanDegrees * ease, 0f, 0f);
            // The head tips back 8 degrees against the 14 degree lean, and trembles about six
            // times a second; scaling by ease lets the tremble grow from nothing.
            head.LocalRotation = Rotations.FromEuler(-8f * ease, 0f, 6f * MathF.Sin(t * 40f) * ease);
            eyes.Emission = look.Eyes * (1f + (EyeFlare - 1f) * ease);
        }));
        // The walk resets the rotations it takes over but never touches the emission, so without
        // this the eyes would stay at 2.2 times their glow after the lunge.
        attack.At(AttackSeconds, () => eyes.Emission = look.Eyes);

        var bob = hoverAnim.AddState(HoverState);
        bob.Loop = true;
        // Dividing by the period gives one whole wave per loop, so there is no jump at the seam:
        // the top is at 0.65 s and the bottom at 1.95 s.
        bob.Add(new ProceduralTrack(HoverSeconds, (t, _) =>
            hover.Transform.LocalPosition = new Vector3(0f, HemHeight + HoverHeight * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * t / HoverSeconds)), 0f)));
        hoverAnim.DefaultState = HoverState;
        // Callers get the animator with the walk and the attack; the bob runs on its own and is
        // not handed out.
        return anim;
    }

    private static Transform Arm(GameRuntime rt, Transform upper, string name, float side, Material sleeve, Material skin)
    {
        // An unscaled pivot at the shoulder, with the parts hung below it, so one rotation swings
        // the whole arm and no part's scale distorts another.
        var shoulder = rt.CreateObject(name, upper).Transform;
        shoulder.LocalPosition = new Vector3(side, 2.75f, 0.05f);
        Part(rt, shoulder, "Sleeve", Primitives.Cylinder, sleeve, new Vector3(0f, -1.3f, 0f), new Vector3(0.5f, 2.6f, 0.5f));
        Part(rt, shoulder, "Forearm", Primitives.Cylinder, skin, new Vector3(0f, -3.1f, 0f), new Vector3(0.26f, 1.4f, 0.26f));
        Part(rt, shoulder, "Hand", Primitives.Sphere, skin, new Vector3(0f, -4.05f, 0.05f), new Vector3(0.38f, 0.8f, 0.22f));
        return shoulder;
    }

    private static void Hair(GameRuntime rt, Transform head, Material hair)
    {
        Part(rt, head, "Crown", Primitives.Sphere, hair, new Vector3(0f, 0.45f, -0.2f), new Vector3(1.3f, 1.0f, 1.35f));
        Part(rt, head, "BackHair", Primitives.Box, hair, new Vector3(0f, -0.6f, -0.45f), new Vector3(1.25f, 1.9f, 0.35f));
        Part(rt, head, "LeftStrand", Primitives.Box, hair, new Vector3(-0.38f, -0.75f, 0.6f), new Vector3(0.34f, 2.3f, 0.1f));
        Part(rt, head, "RightStrand", Primitives.Box, hair, new Vector3(0.33f, -0.9f, 0.6f), new Vector3(0.3f, 2.6f, 0.1f));
    }

    private static void Horns(GameRuntime rt, Transform head, Material horn)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var hornPart = Part(rt, head, side < 0 ? "LeftHorn" : "RightHorn", Primitives.Cylinder, horn,
                new Vector3(0.45f * side, 0.85f, -0.15f), new Vector3(0.16f, 1.1f, 0.16f));
            // Position and roll both take the sign of side, which makes the two horns mirror
            // images.
            hornPart.LocalRotation = Rotations.FromEuler(-20f, 0f, -28f * side);
        }
        for (int i = 0; i < 4; i++)
        {
            // Fixed to the upper body, so the spines lean with the back and ignore the head's
            // turns. They step down from 3.2 to 0.5, each 0.05 further back.
            var spine = Part(rt, head.Parent!, "Spine" + i, Primitives.Box, horn,
                new Vector3(0f, 3.2f - i * 0.9f, -1.05f - i * 0.05f), new Vector3(0.14f, 0.7f, 0.5f));
            spine.LocalRotation = Rotations.FromEuler(-35f, 0f, 0f);
        }
    }

    private static Transform Part(GameRuntime rt, Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = rt.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        // Returned so that a caller can still turn the part, as the horns and spines do.
        return part.Transform;
    }

    /// <summary>A long gown from a torn, floating hem up to the waist.</summary>
    private static Mesh GownMesh() => LatheMesh.Create("ghostGown", new[]
    {
        new Vector2(2.15f, 0f), new Vector2(1.95f, 1.0f), new Vector2(1.65f, 2.2f),
        new Vector2(1.35f, 3.4f), new Vector2(1.12f, 4.4f), new Vector2(1.05f, 4.8f),
    }, 20, (ring, angle) => ring == 0 ? 1f + 0.16f * MathF.Sin(7f * angle) + 0.09f * MathF.Sin(13f * angle + 1f) : 1f);

    /// <summary>The upper body from the waist to the neck, in the same cloth.</summary>
    private static Mesh BodiceMesh() => LatheMesh.Create("ghostBodice", new[]
    {
        new Vector2(1.05f, -0.3f), new Vector2(1.2f, 1.0f), new Vector2(1.3f, 2.1f),
        new Vector2(1.12f, 2.8f), new Vector2(0.55f, 3.3f), new Vector2(0.32f, 3.6f),
    }, 18);
}
