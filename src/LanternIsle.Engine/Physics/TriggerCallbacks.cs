namespace LanternIsle.Engine.Physics;

// Running components on either object of a trigger pair opt into these; the physics world calls them
// during its fixed step, after the components' own fixed steps, in ascending pair order.

/// <summary>Called when a trigger pair starts overlapping; <paramref name="other"/> is the collider on the other object.</summary>
public interface ITriggerEnter { void OnTriggerEnter(Collider other); }

/// <summary>Called each fixed step while a trigger pair keeps overlapping (not on the step it entered).</summary>
public interface ITriggerStay { void OnTriggerStay(Collider other); }

/// <summary>
/// Called once for every pair that entered, when it stops overlapping or one of its colliders is disabled or
/// destroyed. <paramref name="other"/> may already be disabled or destroyed.
/// </summary>
public interface ITriggerExit { void OnTriggerExit(Collider other); }
