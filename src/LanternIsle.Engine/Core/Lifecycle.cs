namespace LanternIsle.Engine.Core;

// Components opt into each callback by implementing its interface; the world keeps one list per callback,
// so a component that only needs a fixed step costs nothing on the other callbacks.

/// <summary>Called once, when the component's object is first active in the hierarchy.</summary>
public interface ICreated { void OnCreated(); }

/// <summary>Called each time the component becomes active and enabled.</summary>
public interface IEnabled { void OnEnabled(); }

/// <summary>Called once, before the component's first frame or fixed step.</summary>
public interface IFirstFrame { void OnFirstFrame(); }

/// <summary>Called every rendered frame.</summary>
public interface IFrame { void OnFrame(); }

/// <summary>Called every fixed simulation step (0.02 s of scaled time).</summary>
public interface IFixedStep { void OnFixedStep(); }

/// <summary>Called every frame after every component's frame callback and the routines.</summary>
public interface IAfterFrame { void OnAfterFrame(); }

/// <summary>Called each time the component stops being active and enabled.</summary>
public interface IDisabled { void OnDisabled(); }

/// <summary>Called once when the component or its object is destroyed (only if it was created).</summary>
public interface IDestroyed { void OnDestroyed(); }
