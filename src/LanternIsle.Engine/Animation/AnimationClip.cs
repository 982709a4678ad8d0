namespace LanternIsle.Engine.Animation;

/// <summary>
/// A clip: a name the renderer turns into a procedural pose, a length, whether it loops, and the named events it
/// raises. Clips are shared data; build them once at start-up.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length > 0) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Events in time order (ties keep the order they were added in).</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    /// <summary>Adds an event at a fraction of the clip (0 = its first frame, 1 = its last).</summary>
    public AnimationClip AddEvent(float normalizedTime, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        var e = new ClipEvent(Math.Clamp(normalizedTime, 0f, 1f), name);
        var index = events.Count;
        while (index > 0 && events[index - 1].NormalizedTime > e.NormalizedTime) index--;
        events.Insert(index, e);
        return this;
    }

    public AnimationClip AddEventAtSeconds(float seconds, string name) => AddEvent(seconds / Length, name);

    public override string ToString() => Name;
}
