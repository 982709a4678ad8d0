namespace LanternIsle.Engine.Animation;

/// <summary>Components on an animator's object or below it that hear its clip events by name.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
