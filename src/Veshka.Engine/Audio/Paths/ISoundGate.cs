namespace Veshka.Engine;

/// <summary>Something that opens and shuts an opening for sound: a door leaf, a shutter.</summary>
public interface ISoundGate
{
    /// <summary>0 shut, 1 open wide enough that the way is as good as clear.</summary>
    float Openness { get; }
}
