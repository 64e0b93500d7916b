using System.Numerics;
using Veshka.Content.Rigs.Ghosts.Sculpting;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Ghosts;
using static Veshka.Content.Rigs.Ghosts.Sculpting.FigureBones;

namespace Veshka.Content.Rigs.Ghosts;

/// <summary>
/// A ghost's body in motion: poses its skeleton each frame from what the ghost does (walking or running at
/// the speed it really covers the floor, turning, standing and twitching, its head following the player it
/// sees, the capture's lunge) and skins its mesh into the figure's renderers, near or far as the camera
/// stands. Feet come down with the footfall callback. Nothing is allocated once it runs.
/// </summary>
internal sealed class GhostRig : Component
{
    /// <summary>Beyond 15 m the figure is drawn from its far mesh; a little nearer it comes back, so it does not flicker at the line.</summary>
    public const float FarDistance = 75f;
    public const float NearAgainDistance = 72f;

    private const float FarGlow = 2.2f;
    private const float FarEyes = 2.5f;
    /// <summary>Below this speed (units a second) the figure stands.</summary>
    private const float StandingSpeed = 0.6f;
    private const float StepHeight = 0.55f;
    /// <summary>Stride the gait counts per radian turned on the spot: two steps for each sixth of a turn.</summary>
    private const float TurnStepUnits = 8f;
    /// <summary>A turn of more than this in one frame (radians) is a placement, not a turn.</summary>
    private const float MaxTurnPerFrame = 1f;
    private const float HeadTurnLimit = 70f * MathF.PI / 180f;
    private const float HeadPitchLimit = 35f * MathF.PI / 180f;
    /// <summary>How quickly the head comes round to the player and back (per second).</summary>
    private const float HeadFollowRate = 6f;
    private const float AttackLungeSeconds = 0.35f;
    /// <summary>The sheen shows where the surface turns to the torch beyond this cosine, at most this strong.</summary>
    private const float SheenFrom = 0.86f;
    private const float SheenStrength = 0.55f;

    private FigureDesign design = null!;
    private GhostLook look = null!;
    private Skeleton skeleton = null!;
    private Lod near = null!, far = null!;
    private Lod? shown;
    private readonly MeshRenderer[] draws = new MeshRenderer[FigureGeometry.Draws];
    private Transform head = null!;
    private Transform[] eyes = [];
    private Vector3 eyeScale;
    private Action? footfall;
    private GhostAi? ai;
    private Transform? playerEye;

    private GaitCycle gait;
    private Vector3 lastPosition;
    private float lastYaw;
    private bool placed;
    private float speed, turnRate, moving, pivot;
    private bool pivoting;
    private readonly Vector3[] plantedAt = new Vector3[2];
    private readonly bool[] planted = new bool[2];
    private readonly Vector3[] liftOff = new Vector3[2];
    private float lookYaw, lookPitch, lookWeight;
    private float clock, nextTwitch = 1.3f, twitchStart = -10f;
    private int twitchCount;
    private float hemSwing, hemSwingVelocity;
    private float attackTime = -1f;

    public Skeleton Skeleton => skeleton;
    public bool ShowsFar => shown == far;
    /// <summary>Triangles of the mesh drawn now.</summary>
    public int Triangles => shown?.Triangles ?? 0;
    public FigureGeometry NearGeometry => near.Geometry;
    public FigureGeometry FarGeometry => far.Geometry;
    /// <summary>The posed vertices of the mesh drawn now, in the figure's space.</summary>
    public Vector3[] PosedVertices => (shown ?? near).Vertices;
    /// <summary>Where the face is now, in the world: the capture's camera looks at it.</summary>
    public Vector3 FaceWorld => Transform.TransformPoint(skeleton.Model[Head].Translation + Vector3.Transform(FaceFromHead, skeleton.WorldRotation(Head)));
    /// <summary>How far in front of the feet the face is at rest, in the figure's units.</summary>
    public float RestFaceForward => (design.Eyes.left.Z + design.Eyes.right.Z) * 0.5f;
    private Vector3 FaceFromHead => (design.Eyes.left + design.Eyes.right) * 0.5f - design.Rest[Head];

    public void Setup(FigureDesign design, GhostLook look, FigureModel model, MeshRenderer[] renderers, Transform head, Transform[] eyes, Action? footfall)
    {
        this.eyes = eyes;
        eyeScale = eyes.Length > 0 ? eyes[0].LocalScale : Vector3.One;
        this.design = design;
        this.look = look;
        this.head = head;
        this.footfall = footfall;
        skeleton = Sculpting.FigureBones.Create(design.Rest);
        near = new Lod(model.Near, look);
        far = new Lod(model.Far, look);
        Array.Copy(renderers, draws, draws.Length);
        Show(near);
        Skin();
    }

    protected override void OnStart()
    {
        ai = Object.GetComponentInParent<GhostAi>();
        playerEye = Runtime.FindWithTag(GameNames.Tags.MainCamera)?.Transform;
    }

    /// <summary>One frame of walking, standing or running: the walk state's track calls it.</summary>
    public void Walk()
    {
        attackTime = -1f;
        Animate();
    }

    /// <summary>The capture, <paramref name="t"/> seconds in: the attack state's track calls it.</summary>
    public void Attack(float t)
    {
        attackTime = t;
        Animate();
    }

    private void Animate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        clock += dt;
        Observe(dt);
        PickDetail();
        skeleton.ResetPose();
        Pose(dt);
        Skin();
    }

    /// <summary>How fast the ghost really moves over the floor and turns, from where its root went since the last frame.</summary>
    private void Observe(float dt)
    {
        var root = Transform.Parent ?? Transform;
        var position = root.Position;
        var forward = root.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        if (!placed)
        {
            lastPosition = position;
            lastYaw = yaw;
            placed = true;
        }
        var step = position - lastPosition;
        step.Y = 0f;
        float covered = step.Length();
        // A jump (a teleport, a reset to the start) is not a step.
        if (covered > 5f) covered = 0f;
        float turned = yaw - lastYaw;
        if (turned > MathF.PI) turned -= 2f * MathF.PI;
        if (turned < -MathF.PI) turned += 2f * MathF.PI;
        // Nor is being set down facing another way.
        if (MathF.Abs(turned) > MaxTurnPerFrame) turned = 0f;
        lastPosition = position;
        lastYaw = yaw;
        float size = look.Size;
        speed = covered / dt / size;
        turnRate += (turned / dt - turnRate) * MathF.Min(1f, dt * 8f);
        // Turning on the spot it shuffles round, short steps in place, rather than spinning on still feet.
        pivot = MathF.Abs(turned) * TurnStepUnits * (1f - Math.Clamp(speed / 4f, 0f, 1f));
        pivoting = speed <= StandingSpeed && pivot / dt > StandingSpeed;
        bool stepping = speed > StandingSpeed || pivoting;
        moving += ((stepping ? 1f : 0f) - moving) * MathF.Min(1f, dt * 5f);
        if (attackTime >= 0f) return;
        var (stride, _, offset) = design.Gait(speed * size);
        if (stepping && gait.Advance(covered / size + pivot, stride, offset) > 0) footfall?.Invoke();
    }

    private void PickDetail()
    {
        var camera = Runtime.Rendering.ActiveCamera;
        if (camera is null) return;
        float d = Vector3.Distance(camera.Transform.Position, Transform.Position);
        if (shown == near && d > FarDistance) Show(far);
        else if (shown == far && d < NearAgainDistance) Show(near);
    }

    /// <summary>
    /// Shows one level of detail. Far off, past the torch and deep in the fog, the figure glows brighter and
    /// its eyes grow to stay a few pixels wide, so the silhouette and the eyes still read.
    /// </summary>
    private void Show(Lod lod)
    {
        shown = lod;
        bool distant = lod == far;
        for (int i = 0; i < draws.Length; i++)
        {
            draws[i].Mesh = lod.Meshes[i];
            if (i != FigureGeometry.HairDraw && draws[i].Material is { } m) m.Emission = look.ClothGlow * (distant ? FarGlow : 1f);
        }
        foreach (var eye in eyes) eye.LocalScale = eyeScale * (distant ? FarEyes : 1f);
    }

    private void Pose(float dt)
    {
        var (stride, stance, offset) = design.Gait(speed * look.Size);
        float run = Math.Clamp((speed * look.Size - 12f) / 7f, 0f, 1f);
        bool creature = design is CreatureDesign;
        float cycle = gait.Phase * 2f * MathF.PI;
        float amount = moving * (attackTime >= 0f ? 0f : 1f);
        var rot = skeleton.Rotations;
        var shifts = skeleton.Shifts;

        // The body: it dips at each footfall, sways over the standing foot, leans into the run and the turn.
        float bob = (0.08f + 0.12f * run) * amount;
        shifts[Pelvis] = new Vector3(0.06f * MathF.Sin(cycle) * amount, -bob * (0.5f + 0.5f * MathF.Cos(2f * cycle)), 0f);
        float lean = (creature ? 0f : 3f) + (creature ? 3f : 10f) * run * amount;
        float bank = Math.Clamp(-turnRate * 4f, -12f, 12f) * (creature ? 0.35f : 1f);
        rot[Pelvis] = Rot(0f, 5f * MathF.Sin(cycle) * amount, 0f);
        rot[Spine] = Rot(lean * 0.5f + (creature ? 2f * MathF.Sin(2f * cycle) * amount : 0f), -3f * MathF.Sin(cycle) * amount, bank * 0.5f);
        rot[Chest] = Rot(lean * 0.5f, -4f * MathF.Sin(cycle) * amount, bank * 0.5f);

        // Standing still: a slow breath, and now and then a sharp twitch of the head and a hand.
        float still = 1f - amount;
        float breath = MathF.Sin(clock * 1.7f) * still;
        rot[Chest] = Quaternion.Concatenate(rot[Chest], Rot(1.5f * breath, 0f, 0f));
        float twitch = Twitch(still);

        // Arms: hanging dead and swinging little as she walks; the creature's swing long and low.
        float swing = (creature ? 5f + 3f * run : 9f + 14f * run) * amount;
        for (int side = 0; side < 2; side++)
        {
            bool right = side == 1;
            float sign = right ? 1f : -1f;
            float phase = MathF.Sin(cycle + (right ? 0f : MathF.PI));
            if (creature && run > 0.5f) phase = MathF.Sin(cycle);
            rot[Side(LeftShoulder, right)] = Rot(phase * swing, 0f, sign * (creature ? 2f : 3f));
            rot[Side(LeftElbow, right)] = Rot(-(creature ? 2f : 6f) - (creature ? 0f : 8f) * run * amount - (right ? twitch * (creature ? 8f : 25f) : 0f), 0f, 0f);
            rot[Side(LeftWrist, right)] = Rot(creature ? 4f : 4f, 0f, 0f);
        }

        // Hem: the skirt swings back against the walk and flutters, the front pushed by the leading knee.
        float drive = Math.Clamp(speed / 20f, 0f, 1f) * amount;
        float target = -12f * drive;
        hemSwingVelocity += ((target - hemSwing) * 40f - hemSwingVelocity * 6f) * dt;
        hemSwing += hemSwingVelocity * dt;
        float flutter = 3f * MathF.Sin(clock * 7.3f) * drive + 1.5f * MathF.Sin(clock * 2.1f);
        float knee = 5f * MathF.Abs(MathF.Sin(cycle)) * amount;
        rot[HemFront] = Rot(-(knee + hemSwing * 0.3f) + flutter, 0f, 0f);
        rot[HemBack] = Rot(-hemSwing - flutter * 0.5f, 0f, 0f);
        rot[HemLeft] = Rot(0f, 0f, -2f * MathF.Sin(cycle) * amount + flutter * 0.4f);
        rot[HemRight] = Rot(0f, 0f, -2f * MathF.Sin(cycle) * amount - flutter * 0.4f);
        rot[Hair] = Rot(6f * drive + 2f * MathF.Sin(clock * 1.3f), 0f, 3f * MathF.Sin(cycle) * amount);

        // The head: steady over the sway, leading the turn, and held on the player it sees.
        Follow(dt);
        float lead = Math.Clamp(turnRate * 0.2f, -0.4f, 0.4f);
        float yaw = lookYaw * lookWeight + lead * (1f - lookWeight);
        float pitch = lookPitch * lookWeight;
        rot[Neck] = Quaternion.Concatenate(Rot(-lean * (creature ? 1.2f : 0.4f), 0f, -bank * 0.4f), AxisYaw(yaw * 0.4f));
        rot[Head] = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * 0.6f) * Rot(0f, 0f, 14f * twitch + (creature ? 0f : 8f)), AxisYaw(yaw * 0.6f + 0.3f * twitch));
        rot[Jaw] = Rot(creature ? 6f : 10f + 3f * breath, 0f, 0f);

        if (attackTime >= 0f) PoseAttack(attackTime, creature);

        skeleton.Solve();
        if (attackTime < 0f) PlaceFeet(stride, stance, offset, amount);
        else PlaceFeet(stride, stance, offset, 0f);
        skeleton.Solve();
    }

    /// <summary>The capture: a short lunge at the face before it, hands coming up beside it, the jaw dropping open, a shudder.</summary>
    private void PoseAttack(float t, bool creature)
    {
        var rot = skeleton.Rotations;
        float rise = Math.Clamp(t / AttackLungeSeconds, 0f, 1f);
        float ease = 1f - (1f - rise) * (1f - rise) * (1f - rise);
        float shake = MathF.Sin(t * 61f) * MathF.Sin(t * 23f) * ease;
        // The creature's head already hangs forward: it lunges less, so its face stays inside the figure's room.
        float lunge = creature ? 0.6f : 1f;
        skeleton.Shifts[Pelvis] += new Vector3(0f, -0.2f * ease, 0.55f * lunge * ease);
        rot[Spine] = Quaternion.Concatenate(rot[Spine], Rot(10f * lunge * ease, 0f, 0f));
        rot[Chest] = Quaternion.Concatenate(rot[Chest], Rot(12f * lunge * ease, 0f, 0f));
        rot[Neck] = Rot((creature ? 4f : -8f) * ease, 0f, 0f);
        rot[Head] = Rot((creature ? -10f : -12f) * ease + 3f * shake, 4f * shake, (creature ? 0f : 14f) * ease + 5f * shake);
        rot[Jaw] = Rot((creature ? 30f : 34f) * ease + 4f * MathF.Abs(shake), 0f, 0f);
        for (int side = 0; side < 2; side++)
        {
            bool right = side == 1;
            float sign = right ? 1f : -1f;
            // Hands come up at the sides of the face; the creature's long arms reach less far, or they would cover it.
            rot[Side(LeftShoulder, right)] = creature
                ? Rot(-55f * ease, -sign * 12f * ease, sign * 18f * ease)
                : Rot(-88f * ease, -sign * 30f * ease, sign * 6f * ease);
            rot[Side(LeftElbow, right)] = Rot((creature ? -30f : -32f) * ease + 6f * shake, 0f, 0f);
            rot[Side(LeftWrist, right)] = Rot(-25f * ease, 0f, -sign * 10f * ease);
        }
    }

    /// <summary>The legs reach for the feet: each foot where its stride puts it, the knee bending forward.</summary>
    private void PlaceFeet(float stride, float stance, float offset, float amount)
    {
        var rest = design.Rest;
        // Full strides as it walks; shuffling round on the spot, the feet come down about where they rose.
        float reach = Math.Clamp(speed / 6f, 0.1f, 1f);
        for (int side = 0; side < 2; side++)
        {
            bool right = side == 1;
            int hip = Side(LeftHip, right), knee = Side(LeftKnee, right), ankle = Side(LeftAnkle, right);
            var (forward, lift, standing, swing) = gait.Foot(right ? offset : 0f, stride, stance);
            var foot = rest[ankle] + new Vector3(0f, lift * StepHeight * amount, forward * amount * reach);
            if (standing && pivoting && amount > 0.5f)
            {
                // Turning on the spot a standing foot is held where it came down while the body turns over it.
                if (!planted[side]) plantedAt[side] = Transform.TransformPoint(foot);
                planted[side] = true;
                var held = Transform.InverseTransformPoint(plantedAt[side]);
                held.Y = foot.Y;
                liftOff[side] = held - foot;
                foot = held;
            }
            else
            {
                planted[side] = false;
                // Rising from where it was held, the foot eases over to where the stride puts it.
                if (!standing) foot += liftOff[side] * (1f - swing);
                else liftOff[side] = Vector3.Zero;
            }
            var shin = TwoBone(hip, knee, ankle, foot);
            // The foot kept level with the floor, toes dipping as it swings.
            var level = Rot(-20f * lift * amount, 0f, 0f);
            skeleton.Rotations[ankle] = Quaternion.Normalize(Quaternion.Concatenate(level, Quaternion.Conjugate(shin)));
        }
    }

    /// <summary>Bends a leg so its end reaches the target; returns the shin's rotation in the figure's space.</summary>
    private Quaternion TwoBone(int hip, int knee, int ankle, Vector3 target)
    {
        var rest = design.Rest;
        float a = Vector3.Distance(rest[hip], rest[knee]);
        float b = Vector3.Distance(rest[knee], rest[ankle]);
        var h = skeleton.JointPosition(hip);
        var toTarget = target - h;
        float d = Math.Clamp(toTarget.Length(), MathF.Abs(a - b) + 1e-3f, a + b - 1e-3f);
        var dir = Vector3.Normalize(toTarget);
        var pole = Vector3.Transform(Vector3.UnitZ, skeleton.WorldRotation(Pelvis));
        var bend = pole - dir * Vector3.Dot(pole, dir);
        bend = bend.LengthSquared() > 1e-6f ? Vector3.Normalize(bend) : Vector3.UnitZ;
        float cosHip = Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
        var kneeAt = h + dir * (a * cosHip) + bend * (a * MathF.Sqrt(1f - cosHip * cosHip));
        var end = h + dir * d;
        var parent = skeleton.WorldRotation(Pelvis);
        var thighWorld = Quaternion.Concatenate(parent, FromTo(Vector3.Transform(rest[knee] - rest[hip], parent), kneeAt - h));
        skeleton.Rotations[hip] = Quaternion.Normalize(Quaternion.Concatenate(thighWorld, Quaternion.Conjugate(parent)));
        var shinWorld = Quaternion.Concatenate(thighWorld, FromTo(Vector3.Transform(rest[ankle] - rest[knee], thighWorld), end - kneeAt));
        skeleton.Rotations[knee] = Quaternion.Normalize(Quaternion.Concatenate(shinWorld, Quaternion.Conjugate(thighWorld)));
        return shinWorld;
    }

    /// <summary>Turns the head toward the player's eyes while the ghost sees him, and lets it go when it does not.</summary>
    private void Follow(float dt)
    {
        bool seen = ai is { playerInSight: true } && playerEye is not null && attackTime < 0f;
        lookWeight += ((seen ? 1f : 0f) - lookWeight) * MathF.Min(1f, dt * HeadFollowRate);
        if (!seen || playerEye is null) return;
        var local = Transform.InverseTransformPoint(playerEye.Position) - skeleton.JointPosition(Head);
        float yaw = Math.Clamp(MathF.Atan2(local.X, local.Z), -HeadTurnLimit, HeadTurnLimit);
        float pitch = Math.Clamp(-MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)), -HeadPitchLimit, HeadPitchLimit);
        float k = MathF.Min(1f, dt * HeadFollowRate);
        lookYaw += (yaw - lookYaw) * k;
        lookPitch += (pitch - lookPitch) * k;
    }

    /// <summary>0..1 over a quarter second now and then while the ghost stands: the twitch's strength.</summary>
    private float Twitch(float still)
    {
        if (still < 0.5f) return 0f;
        if (clock >= nextTwitch)
        {
            twitchStart = clock;
            twitchCount++;
            // A fixed, uneven rhythm: 1.3 to 3.5 s apart.
            nextTwitch = clock + 1.3f + 2.2f * Fraction(twitchCount * 0.618034f);
        }
        float t = (clock - twitchStart) / 0.25f;
        if (t >= 1f) return 0f;
        return MathF.Sin(MathF.PI * t) * (twitchCount % 2 == 0 ? 1f : -1f) * still;
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    private void Skin()
    {
        var lod = shown ?? near;
        lod.Geometry.Skin.Apply(skeleton.SkinMatrices, lod.Vertices, lod.Normals);
        if (look.Wet > 0f && lod == near) Glisten(lod);
        foreach (var mesh in lod.Meshes) mesh.MarkChanged();
        var m = skeleton.Model[Head];
        head.LocalPosition = m.Translation;
        head.LocalRotation = skeleton.WorldRotation(Head);
    }

    /// <summary>Wet skin: where the surface faces the camera (and the torch it carries) it catches a bright sheen.</summary>
    private void Glisten(Lod lod)
    {
        var camera = Runtime.Rendering.ActiveCamera;
        if (camera is null) return;
        var eye = Transform.InverseTransformPoint(camera.Transform.Position);
        var v = lod.Vertices;
        var n = lod.Normals;
        var wet = lod.WetMask;
        for (int i = 0; i < v.Length; i++)
        {
            var c = lod.BaseColors[i];
            if (wet[i] <= 0f)
            {
                lod.Colors[i] = c;
                continue;
            }
            var toEye = eye - v[i];
            float facing = Vector3.Dot(n[i], toEye) / MathF.Max(toEye.Length(), 1e-4f);
            float sheen = facing <= SheenFrom ? 0f : MathF.Pow((facing - SheenFrom) / (1f - SheenFrom), 2f) * wet[i] * look.Wet * SheenStrength;
            lod.Colors[i] = new Color(c.R + (0.75f - c.R) * sheen, c.G + (0.5f - c.G) * sheen, c.B + (0.45f - c.B) * sheen, c.A);
        }
    }

    private static Quaternion Rot(float pitch, float yaw, float roll) =>
        // Roll, then pitch, then yaw, as the game's Euler angles turn.
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);

    private static Quaternion AxisYaw(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    /// <summary>One level of detail's posed copy: vertices, normals and colours shared by its draws.</summary>
    private sealed class Lod
    {
        public Lod(FigureGeometry geometry, GhostLook look)
        {
            Geometry = geometry;
            var rest = geometry.Skin.Rest;
            Vertices = (Vector3[])rest.Vertices.Clone();
            Normals = (Vector3[])rest.Normals.Clone();
            BaseColors = geometry.Colors(look);
            Colors = (Color[])BaseColors.Clone();
            WetMask = new float[Vertices.Length];
            for (int i = 0; i < WetMask.Length; i++)
            {
                var s = geometry.Shades[i];
                float sum = s.Cloth + s.Skin + s.Hair + s.Hollow + s.Horn;
                WetMask[i] = sum > 0f ? (s.Skin + s.Horn * 0.6f) / sum : 0f;
            }
            var split = geometry.SplitByDraw();
            Meshes = new Mesh[FigureGeometry.Draws];
            for (int d = 0; d < Meshes.Length; d++)
            {
                Meshes[d] = new Mesh(Vertices, Normals, rest.Uvs, split[d], rest.Name + " " + d) { Colors = Colors, Deforms = true };
                Triangles += split[d].Length / 3;
            }
        }

        public FigureGeometry Geometry { get; }
        public Vector3[] Vertices { get; }
        public Vector3[] Normals { get; }
        public Color[] BaseColors { get; }
        public Color[] Colors { get; }
        public float[] WetMask { get; }
        public Mesh[] Meshes { get; }
        public int Triangles { get; }
    }
}
