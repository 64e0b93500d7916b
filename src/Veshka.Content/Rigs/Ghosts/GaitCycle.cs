namespace Veshka.Content.Rigs.Ghosts;

/// <summary>
/// Where each foot is in a stride. The stride's phase moves by the ground the figure covers, never by time,
/// so a standing foot travels back under the body exactly as fast as the body goes forward: it stays put on
/// the floor. A stride is two steps; a foot stands for the first <c>stance</c> share of its own cycle and
/// swings for the rest.
/// </summary>
internal struct GaitCycle
{
    public float Phase;

    /// <summary>Moves the stride on by <paramref name="distance"/>; returns how many feet came down on the way.</summary>
    public int Advance(float distance, float stride, float legOffset)
    {
        if (distance <= 0f || stride <= 0f) return 0;
        float before = Phase;
        float after = before + distance / stride;
        int down = 0;
        for (int foot = 0; foot < 2; foot++)
        {
            float offset = foot * legOffset;
            if (MathF.Floor(after + offset) > MathF.Floor(before + offset)) down++;
        }
        Phase = after - MathF.Floor(after);
        return down;
    }

    /// <summary>
    /// The foot's place along the walk relative to the hips (forward positive, in units) and its lift off the
    /// floor (0..1), for a foot whose cycle is <paramref name="foot"/> of a stride ahead; and how far through
    /// its swing it is (0..1, eased; 0 while it stands).
    /// </summary>
    public readonly (float forward, float lift, bool standing, float swing) Foot(float foot, float stride, float stance)
    {
        float u = Phase + foot;
        u -= MathF.Floor(u);
        float reach = stance * stride;
        if (u < stance) return (stride * (stance * 0.5f - u), 0f, true, 0f);
        float s = (u - stance) / (1f - stance);
        float eased = s * s * (3f - 2f * s);
        return (-reach * 0.5f + reach * eased, MathF.Sin(MathF.PI * s), false, eased);
    }
}
