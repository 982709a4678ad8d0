/*
 * Describes one input but holds no live value: an Animator copies the defaults into its own arrays
 * on Rebind and finds them again through Index.
 */
namespace LanternIsle.Engine.Animation;

/// <summary>A named input of a controller with its starting value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index, float defaultFloat, int defaultInt, bool defaultBool)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        Index = index;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    public string Name { get; }
    public int Hash { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    public bool DefaultBool { get; }

    /// <summary>
    /// Slot in the animator's float, int and bool arrays alike; Type decides which one is read.
    /// </summary>
    internal int Index { get; }
}
