using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;

namespace LanternIsle.Engine.Tests.Physics;

/// <summary>Records "self+other" on enter and "self-other" on exit into a shared list; an optional hook acts on entries.</summary>
internal sealed class TriggerLog : Component, ITriggerEnter, ITriggerExit, ITriggerStay
{
    private readonly List<string> log;

    public TriggerLog(List<string> log) => this.log = log;

    public Action<Collider>? Entered;
    public int Stays;

    public void OnTriggerEnter(Collider other)
    {
        log.Add($"{Name}+{other.Name}");
        Entered?.Invoke(other);
    }

    public void OnTriggerExit(Collider other)
    {
        log.Add($"{Name}-{other.Name}");
    }

    public void OnTriggerStay(Collider other) => Stays++;
}
