using System.Collections;
using System.Reflection;
using Veshka.Engine;

namespace Veshka.Tests.Content.Sounds;

/// <summary>
/// Every clip a built scene can play: those its components hold (in fields, lists and the closures of
/// their timelines) and those it started while it ran, with the ones that loop.
/// </summary>
public sealed class SceneClips
{
    const int MaxDepth = 6;
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    readonly HashSet<AudioClip> clips = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<AudioClip> loops = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyCollection<AudioClip> Clips => clips;
    public IReadOnlyCollection<AudioClip> Loops => loops;

    /// <summary>Listens to every sound the runtime starts from now on.</summary>
    public void Listen(GameRuntime rt) => rt.AudioMix.Played += (source, clip) =>
    {
        clips.Add(clip);
        if (source.Loop && ReferenceEquals(source.Clip, clip)) loops.Add(clip);
    };

    /// <summary>Walks every component of every object in the scene, active or not.</summary>
    public void Walk(GameRuntime rt)
    {
        foreach (var o in rt.Graph.Objects)
            foreach (var c in o.Components)
            {
                if (c is AudioSource { Clip: { } clip } source)
                {
                    clips.Add(clip);
                    if (source.Loop) loops.Add(clip);
                }
                WalkFields(c, 0);
            }
    }

    void Visit(object? value, int depth)
    {
        switch (value)
        {
            case null or string or Type or Pointer:
                return;
            case AudioClip clip:
                clips.Add(clip);
                return;
            // Graph nodes are walked on their own; through them the walk would reach the whole runtime.
            case SceneObject or Component or GameRuntime:
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || depth > MaxDepth || !seen.Add(value)) return;
        switch (value)
        {
            case Delegate d:
                foreach (var each in d.GetInvocationList()) Visit(each.Target, depth + 1);
                return;
            case IEnumerable items when type.IsArray || type.Namespace?.StartsWith("System.Collections") == true:
                foreach (var item in items) Visit(item, depth + 1);
                return;
        }
        if (type.Assembly.GetName().Name?.StartsWith("Veshka") == true || IsPair(type)) WalkFields(value, depth + 1);
    }

    /// <summary>Tuples and dictionary entries: an animation's timed events are held as (time, callback).</summary>
    static bool IsPair(Type type) => type.IsGenericType && type.Namespace is "System" or "System.Collections.Generic"
        && type.Name.StartsWith("ValueTuple") | type.Name.StartsWith("Tuple") | type.Name.StartsWith("KeyValuePair");

    void WalkFields(object owner, int depth)
    {
        for (var type = owner.GetType(); type is not null && type != typeof(object); type = type.BaseType)
            foreach (var field in type.GetFields(Fields | BindingFlags.DeclaredOnly))
                if (!field.FieldType.IsPrimitive && !field.FieldType.IsEnum && !field.FieldType.IsPointer)
                    Visit(field.GetValue(owner), depth);
    }
}
