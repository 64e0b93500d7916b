namespace Veshka.Engine;

/// <summary>A named state of an animator: tracks, events at given times, what follows its end.</summary>
public sealed class AnimationState
{
    public AnimationState(string name) => Name = name;

    public string Name { get; }
    public List<AnimationTrack> Tracks { get; } = new();
    public List<(float time, Action callback)> Events { get; } = new();
    public bool Loop { get; set; }
    /// <summary>The state to play when this one ends (not looping); null: hold the last pose.</summary>
    public string? Next { get; set; }
    /// <summary>Playback speed multiplier; with <see cref="SpeedParameter"/> set, multiplied by that parameter.</summary>
    public float Speed { get; set; } = 1f;
    public string? SpeedParameter { get; set; }

    private float? length;
    /// <summary>Seconds; defaults to the longest track or event.</summary>
    public float Length
    {
        get
        {
            if (length is { } l) return l;
            float max = 0f;
            foreach (var t in Tracks) max = MathF.Max(max, t.Length);
            foreach (var e in Events) max = MathF.Max(max, e.time);
            return max;
        }
        set => length = value;
    }

    public AnimationState Add(AnimationTrack track)
    {
        Tracks.Add(track);
        return this;
    }

    public AnimationState At(float time, Action callback)
    {
        Events.Add((time, callback));
        return this;
    }
}
